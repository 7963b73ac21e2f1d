using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Corvan.Platform.Jni;
using Nexo;

namespace Corvan.Platform;

/// <summary>
/// The one native method Java classes call to reach the host: (target, method, text) strings,
/// copied and queued for the main thread. Bound with RegisterNatives to each class that declares
/// a static <c>void name(String, String, String)</c>.
/// </summary>
internal static unsafe class HostMessageEntry
{
    private const string Signature = "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V";

    /// <summary>Binds <paramref name="methodName"/> of the class; false (and nothing bound) when the class is not on the class path.</summary>
    public static bool Register(JniEnv env, string slashedClassName, string methodName)
    {
        env.PushLocalFrame(4);
        try
        {
            nint type;
            try
            {
                type = env.FindClass(slashedClassName);
            }
            catch (JavaException)
            {
                return false;
            }
            byte[] name = Encoding.UTF8.GetBytes(methodName + "\0");
            byte[] signature = Encoding.UTF8.GetBytes(Signature + "\0");
            fixed (byte* n = name)
            fixed (byte* s = signature)
            {
                var method = new JniNativeMethod { Name = n, Signature = s, Function = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, void>)&Post };
                env.RegisterNatives(type, &method, 1);
            }
            return true;
        }
        finally
        {
            env.PopLocalFrame();
        }
    }

    // Runs on whichever Java thread sent the message. Nothing may escape into the JVM's frame.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Post(nint env, nint type, nint target, nint method, nint payload)
    {
        try
        {
            var thread = new JniEnv(env);
            HostMessageQueue.Post(new HostMessage(thread.GetString(target) ?? "", thread.GetString(method) ?? "", thread.GetString(payload) ?? ""));
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
