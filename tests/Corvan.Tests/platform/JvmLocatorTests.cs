/*
 * Checks the order in which JVM library paths are proposed, using a throwaway folder tree in place
 * of an installed JDK.
 */
using Corvan.Platform.Jni;

namespace Corvan.Tests.Platform;

public sealed class JvmLocatorTests
{
    /// <summary>
    /// Path of the JVM library below a JDK home, which differs by operating system.
    /// </summary>
    private static readonly string Library = OperatingSystem.IsWindows() ? Path.Combine("bin", "server", "jvm.dll")
        : Path.Combine("lib", "server", OperatingSystem.IsMacOS() ? "libjvm.dylib" : "libjvm.so");

    [Fact]
    public void JAVA_HOME_is_looked_at_first_then_the_home_of_the_java_on_the_PATH()
    {
        string root = Directory.CreateTempSubdirectory("corvan-jdk-").FullName;
        try
        {
            string home = Directory.CreateDirectory(Path.Combine(root, "jdk-17")).FullName;
            string bin = Directory.CreateDirectory(Path.Combine(home, "bin")).FullName;
            // An empty file is enough to be found as java on the PATH; its parent's parent is then
            // the home.
            File.WriteAllText(Path.Combine(bin, OperatingSystem.IsWindows() ? "java.exe" : "java"), "");
            // This folder is not created, yet it must still be listed first.
            string chosen = Path.Combine(root, "chosen-jdk");

            var candidates = JvmLocator.Candidates(chosen, Path.Combine(root, "nowhere") + Path.PathSeparator + bin).ToList();

            Assert.Equal(Path.Combine(chosen, Library), candidates[0]);
            int fromPath = candidates.IndexOf(Path.Combine(home, Library));
            // IndexOf gives -1 when the home is absent, so the comparison covers presence as well
            // as order.
            Assert.True(fromPath > 0 && candidates.Take(fromPath).All(c => c.StartsWith(chosen, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
