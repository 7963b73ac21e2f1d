using System.Security.Cryptography;
using System.Text;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Lua;

/// <summary>
/// The script decryption of a script file, with failures named after the file and the setting to
/// check instead of the cipher's own words. The decryption itself is <see cref="CryptUtility.DecryptLuaScripts"/>.
/// </summary>
internal static class ScriptDecryption
{
    private static readonly byte[] Marker = Encoding.ASCII.GetBytes(CryptUtility.LuaHeadName);

    private static string CheckKey =>
        $"check {BuildConfigs.ScriptKeyName} in [{BuildConfigs.Section}] of {BuildConfigs.FileName} or {BuildConfigs.ScriptKeyVariable}";

    /// <param name="path">The file as the game names it ("Lua/Main.lua.bytes").</param>
    /// <param name="packaged">Packaged scripts are made by the build: with a key configured, an empty file or a lone marker is a cut-off copy.</param>
    public static byte[] Decrypt(byte[] bytes, string path, bool packaged)
    {
        if (packaged && CryptUtility.HasScriptKey && (bytes.Length == 0 || bytes.AsSpan().SequenceEqual(Marker)))
            throw Truncated(path, bytes.Length == 0 ? "the file is empty" : "the file holds the marker and nothing after it");
        try
        {
            return CryptUtility.DecryptLuaScripts(bytes);
        }
        catch (InvalidOperationException e) when (!CryptUtility.HasScriptKey)
        {
            throw new ScriptKeyException($"{path} is encrypted and no script key is configured: {CheckKey}", e);
        }
        catch (CryptographicException e)
        {
            int keyLength = CryptUtility.ABPassWord.Length;
            if (keyLength != 16)
                throw new ScriptKeyException($"the script key does not decrypt {path}: {CheckKey} (it has {keyLength} characters; a key has 16)", e);
            if ((bytes.Length - Marker.Length) % 16 != 0)
                throw Truncated(path, "its cipher text is not a whole number of 16-byte blocks");
            throw new ScriptKeyException($"the script key does not decrypt {path}: {CheckKey} (the build was made with another key)", e);
        }
    }

    private static ScriptKeyException Truncated(string path, string why) =>
        new($"{path} is truncated: {why}; build it again with corvan-pack build");
}
