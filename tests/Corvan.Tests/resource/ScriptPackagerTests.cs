/*
 * Packs a small script tree with ScriptPackager and reads it back through CryptUtility. The
 * constructor puts the same key in an environment variable and in CryptUtility's static password,
 * and Dispose clears both. Since that state belongs to the whole process, the class joins the
 * global state collection.
 */
using System.Text;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.Tests.Resource;

[Collection(GlobalStateCollection.Name)]
public sealed class ScriptPackagerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "corvan-pack-" + Guid.NewGuid().ToString("N"));

    public ScriptPackagerTests()
    {
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, "PackagerTestKey!");
        CryptUtility.ABPassWord = "PackagerTestKey!";
    }

    public void Dispose()
    {
        CryptUtility.ABPassWord = null;
        Environment.SetEnvironmentVariable(BuildConfigs.ScriptKeyVariable, null);
        // Comes last so that the key is already cleared if the delete throws, which it does when a
        // test never created the folder.
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Packaged_scripts_keep_their_relative_paths_and_decrypt_to_the_source()
    {
        string source = Path.Combine(_root, "Lua");
        Directory.CreateDirectory(Path.Combine(source, "UI", "Main"));
        File.WriteAllText(Path.Combine(source, "Init.lua"), "return nil");
        File.WriteAllText(Path.Combine(source, "UI", "Main", "Main.lua"), "return { name = 'main' }");
        File.WriteAllText(Path.Combine(source, "notes.txt"), "not a script");
        string output = Path.Combine(_root, "packaged", "Lua");

        var written = ScriptPackager.EncryptFolder(source, output, ".bytes");

        // Paths come back relative to the source, with forward slashes, and the suffix follows
        // .lua rather than replacing it.
        Assert.Equal(["Init.lua.bytes", "UI/Main/Main.lua.bytes"], written);
        byte[] packaged = File.ReadAllBytes(Path.Combine(output, "UI", "Main", "Main.lua.bytes"));
        Assert.StartsWith(CryptUtility.LuaHeadName, Encoding.ASCII.GetString(packaged));
        Assert.Equal("return { name = 'main' }", Encoding.UTF8.GetString(CryptUtility.DecryptLuaScripts(packaged)));
        Assert.False(File.Exists(Path.Combine(output, "notes.txt.bytes")));
    }
}
