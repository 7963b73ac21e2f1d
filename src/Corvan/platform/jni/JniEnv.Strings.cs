namespace Corvan.Platform.Jni;

// String values cross as UTF-16, the encoding both runtimes keep strings in: no transcoding, and no
// loss on characters outside the basic plane, which JNI's "modified UTF-8" functions would mangle.
public readonly unsafe partial struct JniEnv
{
    /// <summary>A local reference to a new Java string, or 0 for null.</summary>
    public nint NewString(string? text)
    {
        if (text is null) return 0;
        fixed (char* chars = text)
        {
            nint created = ((delegate* unmanaged<nint, char*, int, nint>)Table[163])(_env, chars, text.Length);
            if (created == 0) CheckException();
            return created;
        }
    }

    /// <summary>The text of a Java string reference; null for a null reference. The reference is not freed.</summary>
    public string? GetString(nint javaString)
    {
        if (javaString == 0) return null;
        int length = ((delegate* unmanaged<nint, nint, int>)Table[164])(_env, javaString);
        if (length == 0) return string.Empty;
        return string.Create(length, (_env, javaString, (nint)Table[220]), static (span, state) =>
        {
            fixed (char* target = span)
                ((delegate* unmanaged<nint, nint, int, int, char*, void>)state.Item3)(state.Item1, state.Item2, 0, span.Length, target);
        });
    }
}
