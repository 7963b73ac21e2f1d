using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// The host's data cipher: AES-128-ECB with PKCS#7 under a 16-character key text from the build
/// configuration, the encrypted-script envelope (marker, then cipher text) and MD5 text digests.
/// Safe from any thread.
/// </summary>
public static class CryptUtility
{
    public const string LuaHeadName = "_brimtoq_";

    private static readonly byte[] LuaHead = Encoding.ASCII.GetBytes(LuaHeadName);
    private static string? _netMsgPassWord;
    private static string? _abPassWord;

    /// <summary>Key text of the script and data cipher; the build's key until replaced (null goes back to it).</summary>
    [AllowNull]
    public static string ABPassWord
    {
        get => _abPassWord ??= BuildKey();
        set => _abPassWord = value;
    }

    /// <summary>Key text reserved for network messages; the build's key until replaced (null goes back to it).</summary>
    [AllowNull]
    public static string NetMsgPassWord
    {
        get => _netMsgPassWord ??= BuildKey();
        set => _netMsgPassWord = value;
    }

    /// <summary>True when the script cipher has a key: set here, or from the build configuration.</summary>
    public static bool HasScriptKey => _abPassWord is not null || BuildConfigs.ScriptKey is not null;

    public static byte[] AESEncrypt(string text, string password) => AESEncrypt(Encoding.ASCII.GetBytes(text), password);

    /// <summary>A key whose ASCII length is not 16, 24 or 32 raises the cipher's error.</summary>
    public static byte[] AESEncrypt(byte[] bytes, string password)
    {
        using var aes = CreateAes(password);
        return aes.EncryptEcb(bytes, PaddingMode.PKCS7);
    }

    /// <summary>Cipher text of a wrong length or with bad padding raises <see cref="CryptographicException"/>.</summary>
    public static byte[] AESDecrypt(byte[] bytes, string password)
    {
        using var aes = CreateAes(password);
        return aes.DecryptEcb(bytes, PaddingMode.PKCS7);
    }

    /// <summary>Already-encrypted bytes are returned as they are.</summary>
    public static byte[] EncryptLuaScripts(byte[] bytes)
    {
        if (HasLuaHead(bytes)) return bytes;
        byte[] cipher = AESEncrypt(bytes, ABPassWord);
        var envelope = new byte[LuaHead.Length + cipher.Length];
        LuaHead.CopyTo(envelope, 0);
        cipher.CopyTo(envelope, LuaHead.Length);
        return envelope;
    }

    /// <summary>Plain scripts (no marker, or nothing after it) are returned as they are.</summary>
    public static byte[] DecryptLuaScripts(byte[] bytes) =>
        HasLuaHead(bytes) ? AESDecrypt(bytes[LuaHead.Length..], ABPassWord) : bytes;

    /// <summary>32 upper-case hexadecimal digits of the MD5 of the UTF-8 text.</summary>
    public static string EnMD5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static bool HasLuaHead(byte[] bytes) => bytes.Length > LuaHead.Length && bytes.AsSpan(0, LuaHead.Length).SequenceEqual(LuaHead);

    private static Aes CreateAes(string password)
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.ASCII.GetBytes(password);
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    private static string BuildKey() =>
        BuildConfigs.ScriptKey ?? throw new InvalidOperationException(
            $"No script key configured: set {BuildConfigs.ScriptKeyName} in section [{BuildConfigs.Section}] of {BuildConfigs.FileName} or the {BuildConfigs.ScriptKeyVariable} environment variable");
}
