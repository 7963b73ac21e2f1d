/*
 * Checks the zip format in both directions: archives from the zip tool are unpacked by ZipUtility,
 * and archives from ZipUtility are unpacked by the unzip tool. Each direction runs once plain and
 * once with a password, then compares the resulting Data tree with the sources by relative path
 * and bytes.
 */
using System.Text;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;

namespace Corvan.Tests.Resource.Zip;

/// <summary>Archives of Info-ZIP's zip and unzip against ours, with and without the traditional password.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ZipInteropTests
{
    /// <summary>
    /// Covers a short text, a file longer than 65,536 bytes and an empty one. The cast wraps, so i
    /// = 37 gives 259 and is stored as 3.
    /// </summary>
    private static void WriteSources(string folder)
    {
        LoaderHost.Write(folder, "Data/a.txt", Encoding.UTF8.GetBytes("alpha"));
        LoaderHost.Write(folder, "Data/sub/b.bin", Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray());
        LoaderHost.Write(folder, "Data/empty.txt", []);
    }

    [ToolFact("zip")]
    public void Archives_made_by_info_zip_unpack_to_the_same_bytes()
    {
        using var host = new LoaderHost();
        WriteSources(host.Project);
        foreach (string? password in new[] { null, "pa55" })
        {
            string archive = Path.Combine(host.Project, "infozip.zip");
            // Both passes use the same archive name, and zip adds to an archive that exists, so
            // the plain one must go first.
            File.Delete(archive);
            string[] args = password is null ? ["-r", "-q", archive, "Data"] : ["-r", "-q", "-P", password, archive, "Data"];
            Assert.Equal(0, OsTools.Run("zip", host.Project, args).ExitCode);
            // A folder for each pass keeps files of the first from hiding a failure in the second.
            string output = Path.Combine(host.Writable, password ?? "plain");

            var run = UnzipRun.Bytes(host, File.ReadAllBytes(archive), output, password);

            Assert.True(run.Result);
            Assert.Equal(ZipFixtures.Files(Path.Combine(host.Project, "Data")), ZipFixtures.Files(Path.Combine(output, "Data")));
        }
    }

    [ToolFact("unzip")]
    public void Archives_made_here_are_read_by_info_zip_unzip()
    {
        using var host = new LoaderHost();
        WriteSources(host.Project);
        foreach (string? password in new[] { null, "pa55" })
        {
            string archive = Path.Combine(host.Writable, "ours.zip");
            Assert.True(ZipUtility.Zip([Path.Combine(host.Project, "Data")], archive, password, null));
            string output = Directory.CreateDirectory(Path.Combine(host.Writable, password ?? "plain")).FullName;
            string[] args = password is null ? ["-q", archive, "-d", output] : ["-q", "-P", password, archive, "-d", output];

            var (exit, text) = OsTools.Run("unzip", host.Writable, args);

            Assert.True(exit == 0, text);
            Assert.Equal(ZipFixtures.Files(Path.Combine(host.Project, "Data")), ZipFixtures.Files(Path.Combine(output, "Data")));
        }
    }
}
