/*
 * Invokes Java constructors, instance methods and static methods through fixed slots of the JNI
 * function table. Each wrapper stores any raw result, then runs CheckException, so a Java
 * exception surfaces as a JavaException and the meaningless result never reaches the caller. The
 * IDs come from GetMethodID or GetStaticMethodID, and the wrapper picked must agree with the
 * return type in that signature, since nothing here verifies it.
 */
namespace Corvan.Platform.Jni;

// Calls through the "A" variants (arguments as a jvalue array), so nothing is marshalled per call.
public readonly unsafe partial struct JniEnv
{
    /// <summary>
    /// The constructor ID is looked up under the name "&lt;init&gt;" with a V return type. The new
    /// object comes back as a local reference, which the caller frees by DeleteLocalRef or an
    /// enclosing PopLocalFrame.
    /// </summary>
    public nint NewObject(nint type, nint constructor, JValue* args)
    {
        nint created = ((delegate* unmanaged<nint, nint, nint, JValue*, nint>)Table[30])(_env, type, constructor, args);
        CheckException();
        return created;
    }

    public nint CallObjectMethod(nint instance, nint method, JValue* args)
    {
        nint result = ((delegate* unmanaged<nint, nint, nint, JValue*, nint>)Table[36])(_env, instance, method, args);
        CheckException();
        return result;
    }

    public bool CallBooleanMethod(nint instance, nint method, JValue* args)
    {
        // A Java boolean is one byte, so it is read as a byte and compared with zero instead of
        // being declared as bool.
        byte result = ((delegate* unmanaged<nint, nint, nint, JValue*, byte>)Table[39])(_env, instance, method, args);
        CheckException();
        return result != 0;
    }

    public int CallIntMethod(nint instance, nint method, JValue* args)
    {
        int result = ((delegate* unmanaged<nint, nint, nint, JValue*, int>)Table[51])(_env, instance, method, args);
        CheckException();
        return result;
    }

    public long CallLongMethod(nint instance, nint method, JValue* args)
    {
        long result = ((delegate* unmanaged<nint, nint, nint, JValue*, long>)Table[54])(_env, instance, method, args);
        CheckException();
        return result;
    }

    public double CallDoubleMethod(nint instance, nint method, JValue* args)
    {
        double result = ((delegate* unmanaged<nint, nint, nint, JValue*, double>)Table[60])(_env, instance, method, args);
        CheckException();
        return result;
    }

    public void CallVoidMethod(nint instance, nint method, JValue* args)
    {
        ((delegate* unmanaged<nint, nint, nint, JValue*, void>)Table[63])(_env, instance, method, args);
        CheckException();
    }

    /// <summary>
    /// Returns a local reference, or 0 for a Java null; CallSDKFun turns that 0 into an empty
    /// string through GetString.
    /// </summary>
    public nint CallStaticObjectMethod(nint type, nint method, JValue* args)
    {
        nint result = ((delegate* unmanaged<nint, nint, nint, JValue*, nint>)Table[116])(_env, type, method, args);
        CheckException();
        return result;
    }

    public bool CallStaticBooleanMethod(nint type, nint method, JValue* args)
    {
        byte result = ((delegate* unmanaged<nint, nint, nint, JValue*, byte>)Table[119])(_env, type, method, args);
        CheckException();
        return result != 0;
    }

    public int CallStaticIntMethod(nint type, nint method, JValue* args)
    {
        int result = ((delegate* unmanaged<nint, nint, nint, JValue*, int>)Table[131])(_env, type, method, args);
        CheckException();
        return result;
    }

    public long CallStaticLongMethod(nint type, nint method, JValue* args)
    {
        long result = ((delegate* unmanaged<nint, nint, nint, JValue*, long>)Table[134])(_env, type, method, args);
        CheckException();
        return result;
    }

    public double CallStaticDoubleMethod(nint type, nint method, JValue* args)
    {
        double result = ((delegate* unmanaged<nint, nint, nint, JValue*, double>)Table[140])(_env, type, method, args);
        CheckException();
        return result;
    }

    /// <summary>
    /// A method without parameters takes null args, as "initSDK" with "()V" does in CallInit.
    /// </summary>
    public void CallStaticVoidMethod(nint type, nint method, JValue* args)
    {
        ((delegate* unmanaged<nint, nint, nint, JValue*, void>)Table[143])(_env, type, method, args);
        // With no result to inspect, this check is the only sign that the Java method failed.
        CheckException();
    }
}
