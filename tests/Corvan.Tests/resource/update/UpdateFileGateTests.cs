/*
 * Checks that UpdateFileGate lets a script from the writable folder replace the packaged one only
 * when the signed manifest, the file's size and hash, the host version and the accepted version
 * agree. Prepare lays out a packaged script returning 'v1', the update files and a new gate; each
 * test then calls the Banner script and reads the result to see which copy ran. The gate hangs on
 * the static ResourceModule.Paths, so the class joins the global state collection, and Prepare
 * needs a live StartupHost. Tests that use a host run inside HostThread.Run.
 */
using System.Security.Cryptography;
using System.Text;
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.Resource.Update;

/// <summary>
/// Update files are taken only under a verified manifest: every tampered case keeps the packaged
/// script running, through the Lua module's reads and through the loaders' lookup.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UpdateFileGateTests
{
    private const string Script = "Lua/Banner.lua.bytes";
    /// <summary>
    /// The gate under test is given this key. Both keys are generated when the class is first used,
    /// so signatures differ from one test run to the next.
    /// </summary>
    private static readonly ECDsa Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    /// <summary>
    /// Makes signatures that are well formed but belong to a key the gate was not given.
    /// </summary>
    private static readonly ECDsa OtherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly byte[] Updated = Encoding.UTF8.GetBytes("return 'v2'");
    private static readonly byte[] Other = Encoding.UTF8.GetBytes("return 'other'");

    /// <summary>
    /// Builds a manifest with one entry whose hash fits the bytes. Passing size makes the entry's
    /// length disagree with them, and path lists another file instead. The minimum host version 0.0
    /// lies below the 1.0 that Prepare gives the gate, so it cannot be what refuses an update.
    /// </summary>
    private static UpdateManifest ManifestFor(long version, byte[] bytes, long? size = null, string path = Script) =>
        new(version, new Version(0, 0), new Dictionary<string, UpdateManifest.FileEntry>
        {
            [path] = new(size ?? bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes))),
        });

    /// <summary>
    /// Wraps the manifest as base64 in a JSON object that has no signature property, so the content
    /// is right and just the proof is absent.
    /// </summary>
    private static byte[] Unsigned(UpdateManifest manifest) =>
        Encoding.UTF8.GetBytes($"{{\"manifest\":\"{Convert.ToBase64String(manifest.ToJson())}\"}}");

    /// <summary>What lies in the update folder: the script's bytes, the manifest file, and the version accepted before.</summary>
    public static TheoryData<string, byte[], byte[], long?> TamperCases()
    {
        // The third byte from the end is the 'v' of 'v2'. XOR with 0x20 turns it into 'V', which
        // leaves valid Lua of the same 11 bytes, so the size matches and the hash has to catch it.
        byte[] flipped = [.. Updated];
        flipped[^3] ^= 0x20;
        // Four bytes of a partial download followed by the whole file: 4 + 11 = 15 bytes,
        // beginning "retureturn".
        byte[] rangeIgnored = [.. Updated[..4], .. Updated];
        // Each row breaks one thing and keeps the rest right. In the rollback row manifest 2 meets
        // accepted version 3; in the unlisted row the manifest is valid for Lua/Other.lua.bytes,
        // which Prepare does write, so the missing Banner entry is what counts.
        return new()
        {
            { "a byte flipped", flipped, SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null },
            { "one byte short", Updated[..^1], SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null },
            { "one byte long", [.. Updated, (byte)' '], SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null },
            { "a wrong size in the manifest", Updated, SignedUpdateManifest.Sign(ManifestFor(2, Updated, Updated.Length + 1), Key), null },
            { "an older manifest (rollback)", Updated, SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), 3 },
            { "an unsigned manifest", Updated, Unsigned(ManifestFor(2, Updated)), null },
            { "a manifest signed with another key", Updated, SignedUpdateManifest.Sign(ManifestFor(2, Updated), OtherKey), null },
            { "a file the manifest does not list", Updated, SignedUpdateManifest.Sign(ManifestFor(2, Other, path: "Lua/Other.lua.bytes"), Key), null },
            { "a resume the server ignored (partial plus whole)", rangeIgnored, SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null },
        };
    }

    /// <summary>
    /// Puts one update in place. Other.lua.bytes is written every time, so a manifest that names it
    /// finds a file on disk.
    /// </summary>
    private static void Prepare(StartupHost host, byte[] script, byte[] manifest, long? accepted)
    {
        host.Package("Banner", "return 'v1'");
        StartupHost.Write(host.Writable, Script, script);
        StartupHost.Write(host.Writable, "Lua/Other.lua.bytes", Other);
        StartupHost.Write(host.Writable, UpdateFiles.ManifestFileName, manifest);
        // A null version writes no file, which stands for a device that has not accepted an update
        // yet.
        if (accepted is { } version) StartupHost.Write(host.Writable, UpdateFiles.AcceptedVersionFileName, Encoding.ASCII.GetBytes(version.ToString()));
        // Installed after the files are written, so the gate cannot look at a half-prepared
        // folder.
        ResourceModule.Paths.UpdateGate = new UpdateFileGate(host.Writable, Key, new Version(1, 0));
    }

    [Theory]
    [MemberData(nameof(TamperCases))]
    public void A_tampered_update_leaves_the_packaged_script_running(string label, byte[] script, byte[] manifest, long? accepted)
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var log = new LogCapture();
            Prepare(host, script, manifest, accepted);

            // The script is called twice and its path looked up once, yet the count below must be
            // exactly one: a refused update is not reported again at each read.
            Assert.Equal("v1", host.Lua.CallScript("Banner"));
            Assert.Equal("v1", host.Lua.CallScript("Banner"));
            Assert.Equal(GetResourceFullPathType.InApp, ResourceModule.GetResourceFullPath(Script, false, out _, false));
            Assert.True(log.Messages.Count(m => m.Kind == LogKind.Warning && m.Text.Contains("[UpdateFileGate]", StringComparison.Ordinal)) == 1, label + ": one warning");
        });
    }

    [Fact]
    public void A_verified_update_runs_and_raises_the_installed_version()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // Manifest version 7 is above the accepted 6, so the update is taken, and the accepted
            // version file must then read 7.
            Prepare(host, Updated, SignedUpdateManifest.Sign(ManifestFor(7, Updated), Key), 6);

            Assert.Equal("v2", host.Lua.CallScript("Banner"));
            Assert.Equal(GetResourceFullPathType.InDocument, ResourceModule.GetResourceFullPath(Script, false, out _, false));
            Assert.Equal("7", File.ReadAllText(Path.Combine(host.Writable, UpdateFiles.AcceptedVersionFileName)));
        });
    }

    [Fact]
    public void A_file_changed_after_it_was_verified_is_checked_again()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            Prepare(host, Updated, SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null);
            Assert.Equal("v2", host.Lua.CallScript("Banner"));

            string file = Path.Combine(host.Writable, Script);
            // The new text is as long as the verified one, 11 bytes, so the size gives nothing
            // away.
            File.WriteAllText(file, "return 'v3'");
            // Moving the write time a minute ahead makes the change visible even if both writes
            // fall within one tick of the file system's clock.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));

            Assert.Equal("v1", host.Lua.CallScript("Banner"));
        });
    }

    [Fact]
    public void One_damaged_file_keeps_the_whole_update_out_so_versions_never_mix()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Other", "return 'packaged other'");
            // Banner's entry is correct. Other's entry has the right size, 14 bytes, but the hash
            // of a different text, as if that file had not been unpacked yet.
            var manifest = new UpdateManifest(2, new Version(0, 0), new Dictionary<string, UpdateManifest.FileEntry>
            {
                [Script] = new(Updated.Length, Convert.ToHexStringLower(SHA256.HashData(Updated))),
                ["Lua/Other.lua.bytes"] = new(Other.Length, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("return 'unpacked later'")))),
            });
            Prepare(host, Updated, SignedUpdateManifest.Sign(manifest, Key), null);

            Assert.Equal("v1", host.Lua.CallScript("Banner"));
            Assert.Equal("packaged other", host.Lua.CallScript("Other"));
            // The signature is good, but one bad file is enough for the gate to expose no
            // manifest, so Banner falls back as well.
            Assert.Null(ResourceModule.Paths.UpdateGate!.Manifest);
        });
    }

    [Fact]
    public void Without_a_public_key_no_update_file_is_taken()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            Prepare(host, Updated, SignedUpdateManifest.Sign(ManifestFor(2, Updated), Key), null);
            // Replaces the gate Prepare installed, which holds the key, before any script is
            // called.
            ResourceModule.Paths.UpdateGate = new UpdateFileGate(host.Writable, (System.Security.Cryptography.ECDsa?)null, new Version(1, 0));

            Assert.Equal("v1", host.Lua.CallScript("Banner"));
        });
    }

    [Fact]
    public void A_manifest_for_a_newer_host_is_ignored()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // Prepare's gate stands for host 1.0, below the required 9.0. The manifest is signed
            // after this change, so the signature still fits.
            var manifest = ManifestFor(2, Updated) with { MinHostVersion = new Version(9, 0) };
            Prepare(host, Updated, SignedUpdateManifest.Sign(manifest, Key), null);

            Assert.Equal("v1", host.Lua.CallScript("Banner"));
        });
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData("{\"version\":1,\"minHostVersion\":\"0.0\",\"files\":[{\"path\":\"a\",\"size\":1,\"sha256\":\"XYZ\"}]}")]
    [InlineData("{\"version\":1,\"minHostVersion\":\"0.0\",\"files\":[{\"path\":\"a\",\"size\":-1,\"sha256\":\"" + "0000000000000000000000000000000000000000000000000000000000000000" + "\"}]}")]
    public void Malformed_manifests_are_refused(string json)
    {
        // In order: missing fields, text that is not JSON, a hash that is not hexadecimal, and a
        // negative size beside a hash made of digits. Each must surface as FormatException.
        Assert.Throws<FormatException>(() => UpdateManifest.Parse(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void A_manifest_reads_back_as_written()
    {
        var manifest = ManifestFor(42, Updated);

        // Open gives the manifest back and leaves problem null when the signature fits the key.
        var read = SignedUpdateManifest.Open(SignedUpdateManifest.Sign(manifest, Key), Key, out string? problem);

        Assert.Null(problem);
        Assert.Equal(42, read!.Version);
        Assert.Equal(manifest.Files[Script], read.Files[Script]);
    }
}
