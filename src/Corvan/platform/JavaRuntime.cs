using Corvan.App;
using Corvan.Platform.Jni;

namespace Corvan.Platform;

/// <summary>
/// The process's JVM for the platform services: libjvm found by <see cref="JvmLocator"/>, our
/// "nexolib.jar" on its class path (a packaged build's own copy, else the one beside the program),
/// the host's message entry bound to the
/// Java classes that send messages. Starting takes a few hundred milliseconds, so the player starts
/// it on a worker at boot (<see cref="StartInBackground"/>) and the first use waits for that.
/// </summary>
public static class JavaRuntime
{
    public const string LibraryJarName = "nexolib.jar";

    // JNI names of the Java classes whose static native method the host binds to its message entry.
    private static readonly (string Class, string Method)[] MessageSenders =
    [
        ("com/veltrin/nexolib/NexoBridge", "sendMessage"),
        ("com/glintplay/sdk/GlintPlayStandIn", "post"),
    ];

    private static readonly Lock Gate = new();
    private static Task<JavaVm?>? _starting;
    private static string? _packagedFolder;

    /// <summary>Starts the JVM on a worker thread if nobody has asked for it yet.</summary>
    /// <param name="packagedFolder">A packaged build's read-only folder, whose own library jar wins over the program's.</param>
    public static void StartInBackground(string? packagedFolder = null)
    {
        lock (Gate)
        {
            _packagedFolder ??= packagedFolder;
            _starting ??= Task.Run(Start);
        }
    }

    /// <summary>The JVM, waiting for a start in progress; null when none could be started (logged once).</summary>
    public static JavaVm? Vm
    {
        get
        {
            StartInBackground();
            return _starting!.GetAwaiter().GetResult();
        }
    }

    /// <summary>The library jar beside the program.</summary>
    public static string LibraryJarPath => Path.Combine(AppContext.BaseDirectory, LibraryJarName);

    private static string ClassPathJar() =>
        _packagedFolder is not null && File.Exists(Path.Combine(_packagedFolder, LibraryJarName)) ? Path.Combine(_packagedFolder, LibraryJarName) : LibraryJarPath;

    private static JavaVm? Start()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        string? library;
        try
        {
            library = JvmLocator.Find();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Looking for a Java runtime failed: {0}", e.Message);
            library = null;
        }
        if (library is null)
        {
            Log.Warning("No Java runtime was found (JAVA_HOME, the java on PATH, the usual JDK folders): the platform bridge and the GlintPlay SDK are not available");
            return null;
        }
        var options = new List<string> { "-Xrs", "-Xmx96m", "-XX:+UseSerialGC", "-Djava.awt.headless=true" };
        string jar = ClassPathJar();
        if (File.Exists(jar)) options.Add("-Djava.class.path=" + jar);
        else Log.Warning("{0} is missing beside the program (built without javac?): its Java classes are not available", LibraryJarName);
        try
        {
            var vm = JavaVm.Create(library, options);
            using (var thread = vm.Attach())
            {
                foreach (var (type, method) in MessageSenders) HostMessageEntry.Register(thread.Env, type, method);
            }
            Log.Info("Java VM started from {0} in {1:F0} ms", library, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            return vm;
        }
        catch (Exception e)
        {
            Log.Error("The Java VM in {0} could not be started: {1}", library, e.Message);
            return null;
        }
    }
}
