using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Pack;

/// <summary>
/// Writes the update from one build to the next into an output folder: "files/" with every file that
/// is new or changed, the signed "update-manifest.json" listing them, "update.zip" holding both (the
/// manifest last, so it lands after the files it lists), and the scripts' "version.txt".
/// The build configuration (it holds the script key) never travels in an update.
/// </summary>
public sealed class UpdatePackager(string oldBuild, string newBuild, string outputFolder, TextWriter progress)
{
    public const string FilesFolder = "files";

    public IReadOnlyList<string> Changed { get; private set; } = [];

    /// <exception cref="PackInputException">a build folder is missing or the package cannot be written</exception>
    public UpdateManifest Write(ECDsa key, long version, Version minHostVersion)
    {
        if (!Directory.Exists(oldBuild)) throw new PackInputException(oldBuild, "the old build does not exist");
        if (!Directory.Exists(newBuild)) throw new PackInputException(newBuild, "the new build does not exist");
        string files = Path.Combine(outputFolder, FilesFolder);
        if (Directory.Exists(files)) Directory.Delete(files, true);
        var entries = new Dictionary<string, UpdateManifest.FileEntry>(StringComparer.Ordinal);
        var changed = new List<string>();
        foreach (var (relative, file) in BuildFiles(newBuild))
        {
            byte[] bytes = File.ReadAllBytes(file);
            string old = Path.Combine(oldBuild, relative);
            if (File.Exists(old) && File.ReadAllBytes(old).AsSpan().SequenceEqual(bytes)) continue;
            ReplacingFile.WriteAllBytes(Path.Combine(files, relative), bytes);
            entries[relative] = new UpdateManifest.FileEntry(bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            changed.Add(relative);
            progress.WriteLine($"[{changed.Count}] {relative}: changed");
        }
        Changed = changed;
        var manifest = new UpdateManifest(version, minHostVersion, entries);
        string manifestFile = Path.Combine(outputFolder, UpdateFiles.ManifestFileName);
        ReplacingFile.WriteAllBytes(manifestFile, SignedUpdateManifest.Sign(manifest, key));
        string package = Path.Combine(outputFolder, UpdateFiles.PackageFileName);
        string[] inputs = [.. Directory.Exists(files) ? Directory.GetFileSystemEntries(files).Order(StringComparer.Ordinal) : Enumerable.Empty<string>(), manifestFile];
        if (!ZipUtility.Zip(inputs, package, null, null)) throw new PackInputException(package, "the zip package could not be written");
        WriteVersionList(manifest, package);
        return manifest;
    }

    /// <summary>
    /// "version {n}", "package {name} {size} {md5}", then "file {path} {size} {md5}" per file: MD5 in
    /// lower case, as the scripts' download check compares it.
    /// </summary>
    private void WriteVersionList(UpdateManifest manifest, string package)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"version {manifest.Version}\n");
        text.Append(CultureInfo.InvariantCulture, $"package {UpdateFiles.PackageFileName} {new FileInfo(package).Length} {Md5(File.ReadAllBytes(package))}\n");
        foreach (string relative in Changed)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(outputFolder, FilesFolder, relative));
            text.Append(CultureInfo.InvariantCulture, $"file {relative} {bytes.Length} {Md5(bytes)}\n");
        }
        ReplacingFile.WriteAllBytes(Path.Combine(outputFolder, UpdateFiles.VersionListFileName), Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>Every file of a build but its build configuration and leftovers of interrupted writes; paths with spaces cannot be listed.</summary>
    private static IEnumerable<(string Relative, string File)> BuildFiles(string build) =>
        Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories)
            .Select(file => (Relative: Path.GetRelativePath(build, file).Replace('\\', '/'), File: file))
            .Where(f => f.Relative != BuildConfigs.FileName && !f.Relative.EndsWith(ReplacingFile.PartSuffix, StringComparison.Ordinal) && !f.Relative.EndsWith(".tmp", StringComparison.Ordinal))
            .Select(f => f.Relative.Contains(' ') ? throw new PackInputException(f.File, "update paths cannot hold spaces (the version list is space-separated)") : f)
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();
}
