/*
 * Runs the pack tool's "keygen" and "update" commands on two small builds and checks the files
 * they write, then takes the result through a local server, a download and an unpack into a
 * running host. The constructor writes the old and new builds, and MakeUpdate creates the key
 * before the update because signing needs it. The output, the key and both builds live under one
 * temporary root that is deleted after each test.
 */
using System.Text;
using Corvan.DemoServer;
using Corvan.Http;
using Corvan.Pack;
using Corvan.Resource;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Tests.Pack;

/// <summary>The update tool's output, and the whole loop: made, served, downloaded, unpacked, verified, run.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UpdateCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-update-").FullName;

    private string Old => Path.Combine(_root, "old");

    private string New => Path.Combine(_root, "new");

    private string Out => Path.Combine(_root, "out");

    private string Key => Path.Combine(_root, "keys", "update.pem");

    public UpdateCommandTests()
    {
        foreach (string build in new[] { Old, New })
        {
            // Identical in both builds, so it must not turn up in the update.
            StartupHost.Write(build, "Lua/Same.lua.bytes", Encoding.UTF8.GetBytes("return 'same'"));
            // The value is the build folder's name, so this file differs between old and new. It
            // is still absent from the expected update below: a difference alone does not put it
            // there.
            StartupHost.Write(build, "BuildConfigs.ini", Encoding.UTF8.GetBytes("[Corvan.Build]\nScriptKey = " + Path.GetFileName(build)));
        }
        StartupHost.Write(Old, "Lua/Banner.lua.bytes", Encoding.UTF8.GetBytes("return 'v1'"));
        StartupHost.Write(New, "Lua/Banner.lua.bytes", Encoding.UTF8.GetBytes("return 'v2'"));
        StartupHost.Write(New, "Lua/Added.lua.bytes", Encoding.UTF8.GetBytes("return 'added'"));
    }

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Runs a command in this process with captured writers, so tests can check the exit code and
    /// the error text without starting the tool.
    /// </summary>
    private static (int Code, string Output, string Error) Pack(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PackCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private void MakeUpdate()
    {
        Assert.Equal(0, Pack("keygen", Key).Code);
        var (code, _, error) = Pack("update", Old, New, Out, "--key", Key, "--version", "5");
        // Passing the tool's error text as the message makes a failed run explain itself.
        Assert.True(code == 0, error);
    }

    [Fact]
    public void The_update_holds_only_changed_files_under_a_signed_manifest()
    {
        MakeUpdate();

        // The order of GetFiles is not guaranteed and separators differ by platform, so paths are
        // made relative, given forward slashes and sorted before the comparison.
        Assert.Equal(["Lua/Added.lua.bytes", "Lua/Banner.lua.bytes"], Directory.GetFiles(Path.Combine(Out, "files"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(Out, "files"), f).Replace('\\', '/')).Order());
        using var publicKey = UpdateFileGate.ImportKey(File.ReadAllText(UpdateKeyFile.PublicPath(Key)))!;
        // Opens the manifest with the public key only, as a client would; a null problem means it
        // was accepted.
        var manifest = SignedUpdateManifest.Open(File.ReadAllBytes(Path.Combine(Out, UpdateFiles.ManifestFileName)), publicKey, out string? problem);
        Assert.Null(problem);
        Assert.Equal(5, manifest!.Version);
        Assert.Equal(["Lua/Added.lua.bytes", "Lua/Banner.lua.bytes"], manifest.Files.Keys.Order());
        string[] versionList = File.ReadAllLines(Path.Combine(Out, UpdateFiles.VersionListFileName));
        Assert.Equal("version 5", versionList[0]);
        Assert.StartsWith("package update.zip ", versionList[1]);
        // The line holds path, byte length and lower-case MD5. The text return 'v2' is 11 bytes
        // long.
        Assert.Contains("file Lua/Banner.lua.bytes 11 " + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("return 'v2'"))), versionList);
        using var zip = new ZipFile(Path.Combine(Out, UpdateFiles.PackageFileName));
        // The manifest has to be the last entry in the package, and its entry name begins with a
        // slash.
        Assert.Equal("/" + UpdateFiles.ManifestFileName, zip.Cast<ZipEntry>().Last().Name);
    }

    [Fact]
    public void A_key_file_is_private_and_never_overwritten()
    {
        Assert.Equal(0, Pack("keygen", Key).Code);

        // The mode is checked only off Windows, where GetUnixFileMode is not supported.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Key));
        var (code, _, error) = Pack("keygen", Key);
        Assert.Equal(1, code);
        Assert.Contains("never overwritten", error);
    }

    [Fact]
    public void A_downloaded_and_unpacked_update_runs_its_new_script()
    {
        MakeUpdate();
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Banner", "return 'v1'");
            using var server = UpdateFileServer.StartOnLoopback(Out);
            // The gate gets the public key before anything is downloaded, so the unpacked files
            // are checked against the key that signed this update.
            ResourceModule.Paths.UpdateGate = new UpdateFileGate(host.Writable, UpdateFileGate.ImportKey(File.ReadAllText(UpdateKeyFile.PublicPath(Key))), new Version(1, 0));
            // Running the old script first shows that the later "v2" comes from the update, even
            // though "Banner" has already been loaded once.
            Assert.Equal("v1", host.Lua.CallScript("Banner"));

            bool downloaded = false;
            // The callback may run for several states; |= keeps the flag set once Finished has
            // been seen.
            HTTPManager.DownloadFileRequest2(server.BaseUrl + UpdateFiles.PackageFileName, UpdateFiles.PackageFileName, (request, _) => downloaded |= request.State == HTTPRequestStates.Finished, null, 4096);
            StepUntil(host, () => downloaded);
            // Null means no answer yet, which keeps a failed unpack (false) apart from one still
            // running.
            bool? unpacked = null;
            Assert.True(ZipUtility.UnzipFile(UpdateFiles.PackageFileName, "", null, new UnzipCallback { Finished = ok => unpacked = ok }, null));
            StepUntil(host, () => unpacked is not null);

            Assert.True(unpacked);
            // The package is removed from the writable folder once it has been unpacked.
            Assert.False(File.Exists(Path.Combine(host.Writable, UpdateFiles.PackageFileName)));
            Assert.Equal("v2", host.Lua.CallScript("Banner"));
            Assert.Equal("added", host.Lua.CallScript("Added"));
        });
    }

    /// <summary>
    /// Steps the host until the condition holds, at most 2000 times. The sleep gives work on other
    /// threads time to progress, so giving up takes at least about two seconds. The final assert
    /// turns a timeout into a failure.
    /// </summary>
    private static void StepUntil(StartupHost host, Func<bool> condition)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            host.Runner.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }
}
