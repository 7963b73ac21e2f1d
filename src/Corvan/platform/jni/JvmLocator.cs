namespace Corvan.Platform.Jni;

/// <summary>
/// Finds a libjvm: under <c>JAVA_HOME</c> first, then beside the <c>java</c> on the PATH, then the
/// usual install folders of Linux packages, macOS and Windows. Only existing files are returned.
/// </summary>
public static class JvmLocator
{
    private static readonly string[] LinuxRoots = ["/usr/lib/jvm/default-java", "/usr/lib/jvm"];
    private static readonly string[] MacRoots = ["/Library/Java/JavaVirtualMachines"];
    private static readonly string[] WindowsVendors = ["Java", "Eclipse Adoptium", "Microsoft", "Zulu"];

    /// <summary>The first libjvm found, or null.</summary>
    public static string? Find() => Candidates(Environment.GetEnvironmentVariable("JAVA_HOME"), Environment.GetEnvironmentVariable("PATH")).FirstOrDefault(File.Exists);

    /// <summary>Every place looked at, in order, whether it exists or not.</summary>
    public static IEnumerable<string> Candidates(string? javaHome, string? searchPath)
    {
        if (!string.IsNullOrEmpty(javaHome))
            foreach (var library in UnderHome(javaHome)) yield return library;
        if (JavaOnPath(searchPath) is { } java)
        {
            // bin/java -> the home above it; Debian's /usr/bin/java is a chain of links into the JDK.
            var home = Path.GetDirectoryName(Path.GetDirectoryName(java));
            if (home is not null)
                foreach (var library in UnderHome(home)) yield return library;
        }
        if (OperatingSystem.IsLinux())
        {
            foreach (var library in UnderHome(LinuxRoots[0])) yield return library;
            foreach (var home in Homes(LinuxRoots[1], ""))
                foreach (var library in UnderHome(home)) yield return library;
        }
        else if (OperatingSystem.IsMacOS())
        {
            foreach (var home in Homes(MacRoots[0], "Contents/Home"))
                foreach (var library in UnderHome(home)) yield return library;
        }
        else if (OperatingSystem.IsWindows())
        {
            string programs = Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles);
            foreach (var vendor in WindowsVendors)
                foreach (var home in Homes(Path.Combine(programs, vendor), ""))
                    foreach (var library in UnderHome(home)) yield return library;
        }
    }

    private static IEnumerable<string> UnderHome(string home)
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(home, "bin", "server", "jvm.dll");
            yield return Path.Combine(home, "jre", "bin", "server", "jvm.dll");
            yield break;
        }
        string file = OperatingSystem.IsMacOS() ? "libjvm.dylib" : "libjvm.so";
        yield return Path.Combine(home, "lib", "server", file);
        yield return Path.Combine(home, "jre", "lib", "server", file);
        yield return Path.Combine(home, "jre", "lib", "amd64", "server", file);
    }

    /// <summary>The JDK homes under a folder, newest-looking names first so a current JDK wins over an old one.</summary>
    private static IEnumerable<string> Homes(string root, string inner)
    {
        if (!Directory.Exists(root)) return [];
        return Directory.EnumerateDirectories(root)
            .Where(d => !File.GetAttributes(d).HasFlag(FileAttributes.ReparsePoint))
            .OrderByDescending(d => d, StringComparer.Ordinal)
            .Select(d => inner.Length == 0 ? d : Path.Combine(d, inner));
    }

    private static string? JavaOnPath(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        string name = OperatingSystem.IsWindows() ? "java.exe" : "java";
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (!File.Exists(candidate)) continue;
            var resolved = new FileInfo(candidate).ResolveLinkTarget(returnFinalTarget: true);
            return resolved?.FullName ?? candidate;
        }
        return null;
    }
}
