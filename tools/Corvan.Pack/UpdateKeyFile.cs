using System.Security.Cryptography;

namespace Corvan.Pack;

/// <summary>
/// The update signing key: a PKCS#8 PEM file readable by its owner only, kept outside the repository,
/// with its public half (base64 of the SubjectPublicKeyInfo) beside it as "{file}.pub".
/// </summary>
public static class UpdateKeyFile
{
    public static string PublicPath(string privatePath) => privatePath + ".pub";

    /// <exception cref="PackInputException">the file exists already</exception>
    public static string Create(string privatePath)
    {
        if (File.Exists(privatePath)) throw new PackInputException(privatePath, "a key file is never overwritten; remove it first or name another");
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(privatePath))!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(privatePath, System.Text.Encoding.ASCII, options)) writer.Write(key.ExportPkcs8PrivateKeyPem());
        string publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
        File.WriteAllText(PublicPath(privatePath), publicKey + "\n");
        return publicKey;
    }

    /// <exception cref="PackInputException">the file is missing or holds no P-256 private key</exception>
    public static ECDsa LoadPrivate(string privatePath)
    {
        if (!File.Exists(privatePath)) throw new PackInputException(privatePath, "the update key does not exist; make one with corvan-pack keygen");
        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(File.ReadAllText(privatePath));
            if (key.KeySize != 256) throw new CryptographicException("not a P-256 key");
            return key;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            throw new PackInputException(privatePath, "not an update key: " + e.Message);
        }
    }

    public static string PublicKeyOf(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
}
