using System.Globalization;
using System.Security.Cryptography;
using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// Decides whether the host may take a file from the update folder: only when the newest verified
/// manifest there (signed with the update key, not older than the version this install accepted,
/// made for this host) lists the file, and every file it lists is there with its exact size and
/// SHA-256. Anything else is ignored with one warning, and the lookups fall back to the packaged
/// files. Main thread only.
/// </summary>
public sealed class UpdateFileGate
{
    private readonly string _folder;
    private readonly Lazy<ECDsa?> _publicKey;
    private readonly Version _hostVersion;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Length, DateTime Written)> _verified = new(StringComparer.Ordinal);
    private (long Length, DateTime Written)? _manifestStamp;
    private UpdateManifest? _manifest;
    private bool _whole;

    /// <param name="writableFolder">the update folder</param>
    /// <param name="publicKey">the update key; null admits nothing</param>
    public UpdateFileGate(string writableFolder, ECDsa? publicKey, Version hostVersion)
        : this(writableFolder, () => publicKey, hostVersion)
    {
    }

    /// <param name="publicKey">asked once, when the first manifest is checked (after the settings are loaded)</param>
    public UpdateFileGate(string writableFolder, Func<ECDsa?> publicKey, Version hostVersion)
    {
        _folder = writableFolder.TrimEnd('/', '\\');
        _publicKey = new Lazy<ECDsa?>(publicKey);
        _hostVersion = hostVersion;
    }

    /// <summary>The host's version, against which a manifest's minimum host version is compared.</summary>
    public static Version HostVersion => typeof(UpdateFileGate).Assembly.GetName().Version ?? new Version(0, 0);

    /// <summary>
    /// The gate of this host: the key from AppConfigs ("Corvan.Update", "UpdatePublicKey"), else from
    /// the build configuration; without one no update file is taken.
    /// </summary>
    public static UpdateFileGate FromSettings(string writableFolder) => new(writableFolder, ConfiguredKey, HostVersion);

    private static ECDsa? ConfiguredKey()
    {
        string? text = AppEngine.GetConfig(UpdateFiles.ConfigSection, UpdateFiles.PublicKeyName, false);
        if (string.IsNullOrWhiteSpace(text)) text = BuildConfigs.Get(UpdateFiles.PublicKeyName, UpdateFiles.PublicKeyVariable);
        return string.IsNullOrWhiteSpace(text) ? null : ImportKey(text);
    }

    /// <summary>Base64 of a SubjectPublicKeyInfo; a bad text leaves the host without a key (logged), never half-checked.</summary>
    public static ECDsa? ImportKey(string base64)
    {
        try
        {
            var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(base64.Trim()), out _);
            if (key.KeySize != 256) throw new CryptographicException("the update key is not a P-256 key");
            return key;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Log.Error("[UpdateFileGate] the update public key cannot be read: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The installed update: its manifest when every file it lists is in place and whole, else null.</summary>
    public UpdateManifest? Manifest => Refresh() is { } manifest && _whole ? manifest : null;

    /// <summary>Whether the file at this relative path in the update folder may be used.</summary>
    public bool Admits(string relativePath)
    {
        var info = new FileInfo(_folder + "/" + relativePath);
        if (!info.Exists || Usable(relativePath) is not { } manifest) return false;
        if (!manifest.Files.ContainsKey(relativePath))
        {
            WarnOnce("unlisted:" + relativePath, "[UpdateFileGate] {0} in the update folder is not listed by update manifest {1}; the packaged file is used", relativePath, manifest.Version);
            return false;
        }
        if (_verified.TryGetValue(relativePath, out var stamp) && stamp == (info.Length, info.LastWriteTimeUtc)) return true;
        // Changed since the update was checked as a whole.
        return VerifyFile(manifest, relativePath);
    }

    /// <summary>Checks bytes already read from the update folder, so a file changed after the lookup is still caught.</summary>
    public bool AdmitsBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (Usable(relativePath) is not { } manifest || !manifest.Files.TryGetValue(relativePath, out var entry)) return false;
        return Matches(entry, bytes) || Broken(manifest, relativePath, "does not match its SHA-256");
    }

    /// <summary>The verified manifest while the whole update it lists is in place; one warning when there is none at all.</summary>
    private UpdateManifest? Usable(string relativePath)
    {
        var manifest = Refresh();
        if (manifest is not null) return _whole ? manifest : null;
        // A manifest that was refused has said so already.
        if (_manifestStamp is null)
            WarnOnce("unverified:" + relativePath, "[UpdateFileGate] {0} in the update folder is not used: there is no verified update manifest; the packaged file is used", relativePath);
        return null;
    }

    /// <summary>
    /// An update is taken whole or not at all: one missing or damaged file (an unpacking that stopped,
    /// a tampered file) leaves every file of the package in charge, never a mix of two versions.
    /// </summary>
    private bool VerifyAll(UpdateManifest manifest)
    {
        foreach (string path in manifest.Files.Keys.Order(StringComparer.Ordinal))
        {
            if (!VerifyFile(manifest, path)) return false;
        }
        return true;
    }

    private bool VerifyFile(UpdateManifest manifest, string relativePath)
    {
        var entry = manifest.Files[relativePath];
        var info = new FileInfo(_folder + "/" + relativePath);
        if (!info.Exists) return Broken(manifest, relativePath, "is missing");
        if (info.Length != entry.Size) return Broken(manifest, relativePath, "does not have its listed size");
        if (!Matches(entry, ResourcePaths.ReadAllBytes(info.FullName))) return Broken(manifest, relativePath, "does not match its SHA-256");
        _verified[relativePath] = (info.Length, info.LastWriteTimeUtc);
        return true;
    }

    private static bool Matches(UpdateManifest.FileEntry entry, ReadOnlySpan<byte> bytes) =>
        bytes.Length == entry.Size && Convert.ToHexStringLower(SHA256.HashData(bytes)) == entry.Sha256;

    private bool Broken(UpdateManifest manifest, string relativePath, string problem)
    {
        _whole = false;
        WarnOnce("broken:" + manifest.Version + ":" + relativePath + ":" + problem,
            "[UpdateFileGate] update {0} is not used: {1} in the update folder {2}; the packaged files are used", manifest.Version, relativePath, problem);
        return false;
    }

    /// <summary>Reads the manifest again whenever its file changed.</summary>
    private UpdateManifest? Refresh()
    {
        string path = Path.Combine(_folder, UpdateFiles.ManifestFileName);
        var info = new FileInfo(path);
        (long, DateTime)? stamp = info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
        if (stamp == _manifestStamp) return _manifest;
        _manifestStamp = stamp;
        _verified.Clear();
        _manifest = stamp is null ? null : Verify(ResourcePaths.ReadAllBytes(path));
        _whole = _manifest is not null && VerifyAll(_manifest);
        return _manifest;
    }

    private UpdateManifest? Verify(byte[] file)
    {
        if (_publicKey.Value is not { } key)
        {
            WarnOnce("nokey", "[UpdateFileGate] no update public key is set ({0} in [{1}]); update files are not used", UpdateFiles.PublicKeyName, UpdateFiles.ConfigSection);
            return null;
        }
        var manifest = SignedUpdateManifest.Open(file, key, out string? problem);
        if (manifest is null)
        {
            WarnOnce("bad:" + problem, "[UpdateFileGate] the update manifest is ignored: {0}; the packaged files are used", problem);
            return null;
        }
        long accepted = AcceptedVersion();
        if (manifest.Version < accepted)
        {
            WarnOnce("rollback:" + manifest.Version, "[UpdateFileGate] update manifest {0} is older than the installed version {1} and is ignored; the packaged files are used", manifest.Version, accepted);
            return null;
        }
        if (manifest.MinHostVersion > _hostVersion)
        {
            WarnOnce("host:" + manifest.Version, "[UpdateFileGate] update manifest {0} needs host {1} or newer (this is {2}) and is ignored", manifest.Version, manifest.MinHostVersion, _hostVersion);
            return null;
        }
        if (manifest.Version > accepted)
            ReplacingFile.WriteAllBytes(Path.Combine(_folder, UpdateFiles.AcceptedVersionFileName), System.Text.Encoding.ASCII.GetBytes(manifest.Version.ToString(CultureInfo.InvariantCulture)));
        return manifest;
    }

    private long AcceptedVersion()
    {
        string path = Path.Combine(_folder, UpdateFiles.AcceptedVersionFileName);
        return File.Exists(path) && long.TryParse(File.ReadAllText(path).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long version) ? version : long.MinValue;
    }

    private void WarnOnce(string key, string format, params object?[] args)
    {
        if (_warned.Add(key)) Log.Warning(format, args);
    }
}
