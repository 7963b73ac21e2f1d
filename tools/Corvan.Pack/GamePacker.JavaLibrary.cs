using Corvan.Platform;

namespace Corvan.Pack;

public sealed partial class GamePacker
{
    /// <summary>
    /// The platform services' Java library (built beside this tool when the build had javac) goes into
    /// the build, where the packaged player puts it on the JVM's class path. Without it the step says so.
    /// </summary>
    private void CopyJavaLibrary()
    {
        string source = Path.Combine(AppContext.BaseDirectory, JavaRuntime.LibraryJarName);
        if (!File.Exists(source))
        {
            progress.WriteLine($"[{Built + UpToDate}] java library {JavaRuntime.LibraryJarName}: skipped, it was not built (no javac)");
            return;
        }
        string target = Path.Combine(outputFolder, JavaRuntime.LibraryJarName);
        Step("java library " + JavaRuntime.LibraryJarName, target, [source], () => WriteFile(target, File.ReadAllBytes(source)));
    }
}
