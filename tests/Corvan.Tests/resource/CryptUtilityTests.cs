/*
 * Tests the encryption of Lua scripts, the lookup of the script key and the MD5 helper. An
 * encrypted script is an envelope: a nine-byte ASCII marker followed by AES-128 ECB cipher text,
 * which is compared with what openssl produces. The key sits in process-wide state, an environment
 * variable and a static property, so the constructor sets the variable and Dispose clears both
 * around each test.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Tests.Resource;

[Collection(GlobalStateCollection.Name)]
public sealed class CryptUtilityTests : IDisposable
{
    // A key for these tests only; the game's key is a build setting.
    private const string Key = "CorvanTestKey16!";
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "resource", "Fixtures");

    public CryptUtilityTests()
    {
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, Key);
    }

    public void Dispose()
    {
        // Null drops the override, so the next reader gets the configured key again.
        CryptUtility.ABPassWord = null;
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, null);
    }

    /// <summary>Cipher text made by "openssl enc -aes-128-ecb -nosalt" now, or the checked-in output where openssl is missing.</summary>
    [Fact]
    public void Openssl_cipher_text_decrypts_to_the_script_and_matches_ours()
    {
        CryptUtility.ABPassWord = Key;
        string plainFile = Path.Combine(Fixtures, "plain.lua");
        byte[] plain = File.ReadAllBytes(plainFile);
        byte[] cipher = FindOnPath("openssl") is { } openssl ? RunOpenssl(openssl, plainFile) : File.ReadAllBytes(plainFile + ".openssl");
        byte[] envelope = [.. Encoding.ASCII.GetBytes("_brimtoq_"), .. cipher];

        // When openssl has run, this confirms that the checked-in output still matches it.
        Assert.Equal(File.ReadAllBytes(plainFile + ".openssl"), cipher);
        Assert.Equal(plain, CryptUtility.DecryptLuaScripts(envelope));
        // Comparing whole envelopes works because ECB has no salt or initialisation vector, so the
        // same script and key give the same bytes.
        Assert.Equal(envelope, CryptUtility.EncryptLuaScripts(plain));
    }

    private static byte[] RunOpenssl(string openssl, string input)
    {
        string output = Path.Combine(Path.GetTempPath(), "corvan-crypt-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The -K option takes the raw key in hex, so 16 ASCII characters become 32 digits.
            string hexKey = Convert.ToHexString(Encoding.ASCII.GetBytes(Key));
            using var run = Process.Start(new ProcessStartInfo(openssl, ["enc", "-aes-128-ecb", "-nosalt", "-K", hexKey, "-in", input, "-out", output]))!;
            run.WaitForExit();
            Assert.Equal(0, run.ExitCode);
            return File.ReadAllBytes(output);
        }
        finally
        {
            // Runs after the bytes have been read, and does nothing if openssl failed before
            // creating the file.
            File.Delete(output);
        }
    }

    /// <summary>
    /// Covers empty input, the marker with nothing after it, a plain script and a cut-off marker.
    /// The same array instance must come back, not an equal copy.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("_brimtoq_")]
    [InlineData("print('plain script')")]
    [InlineData("_brimto")]
    public void Bytes_without_an_envelope_pass_decryption_unchanged(string text)
    {
        CryptUtility.ABPassWord = Key;
        byte[] bytes = Encoding.ASCII.GetBytes(text);
        Assert.Same(bytes, CryptUtility.DecryptLuaScripts(bytes));
    }

    [Fact]
    public void Envelope_round_trips_and_is_never_encrypted_twice()
    {
        CryptUtility.ABPassWord = Key;
        byte[] script = Encoding.UTF8.GetBytes("return 'héllo'");
        byte[] envelope = CryptUtility.EncryptLuaScripts(script);

        Assert.Equal("_brimtoq_", Encoding.ASCII.GetString(envelope, 0, 9));
        // The script is 15 bytes, since é takes two in UTF-8. Padding brings it to one 16-byte
        // block, so the envelope is 25 bytes.
        Assert.Equal(0, (envelope.Length - 9) % 16);
        // Input that already starts with the marker is handed back as it is, so encrypting a
        // script again is harmless.
        Assert.Same(envelope, CryptUtility.EncryptLuaScripts(envelope));
        Assert.Equal(script, CryptUtility.DecryptLuaScripts(envelope));
    }

    [Fact]
    public void Wrong_key_or_damaged_cipher_text_raises()
    {
        CryptUtility.ABPassWord = Key;
        byte[] envelope = CryptUtility.EncryptLuaScripts(Encoding.UTF8.GetBytes("return 1"));
        CryptUtility.ABPassWord = "AnotherKey16char";
        Assert.ThrowsAny<CryptographicException>(() => CryptUtility.DecryptLuaScripts(envelope));
        CryptUtility.ABPassWord = Key;
        // Dropping one byte leaves 15 bytes of cipher text, which is not a whole block.
        Assert.ThrowsAny<CryptographicException>(() => CryptUtility.DecryptLuaScripts(envelope[..^1]));
        // Nine characters do not make an AES key, which must be 16, 24 or 32 bytes.
        Assert.ThrowsAny<CryptographicException>(() => CryptUtility.AESEncrypt("x", "short key"));
    }

    [Fact]
    public void Key_comes_from_the_environment_or_the_build_configuration_file()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The tab and line break after the value must be trimmed, as the comparison further
            // down expects the bare text.
            File.WriteAllText(file, "[Corvan.Build]\nScriptKey = FromBuildFile1234\t\n");
            BuildConfigs.Load(file);
            // The variable is still set by the constructor and wins over the file.
            Assert.Equal(Key, BuildConfigs.ScriptKey);
            CryptUtility.ABPassWord = "Replaced16chars!";
            // Assigning null does not make the property null: it falls back to the configured key.
            CryptUtility.ABPassWord = null;
            Assert.Equal(Key, CryptUtility.ABPassWord);
            Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, null);
            Assert.Equal("FromBuildFile1234", BuildConfigs.ScriptKey);
            // Loading a missing file clears the value read before, which also keeps it from
            // reaching later tests.
            BuildConfigs.Load(file + ".missing");
            Assert.Null(BuildConfigs.ScriptKey);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void EnMD5_is_32_upper_case_hex_digits(string text, string digest)
    {
        Assert.Equal(digest, CryptUtility.EnMD5(text));
    }

    /// <summary>
    /// Returns the first file with exactly this name in PATH order, or null, which sends the caller
    /// to the checked-in cipher text.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
