/*
 * Exercises LuaModule: where it finds scripts, how it decrypts, runs and caches them, and how it
 * manages files in the writable folder. Each test builds a fresh StartupHost on the host thread,
 * places small scripts through Package, Update or Product, and then drives host.Lua. Scripts
 * report that they ran by inserting into the global trace table, which the tests read back in
 * order as host.Trace. CryptUtility.ABPassWord is static, so tests that set it put it back to null
 * in a finally block.
 */
using System.Text;
using Corvan.Lua;
using Corvan.Resource;
using Nexo.Lua;

namespace Corvan.Tests.Lua;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaModuleTests
{
    [Fact]
    public void Update_folder_shadows_the_package_and_HasScript_asks_only_the_package()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Shadowed", "return 'packaged'");
            host.Update("Shadowed", "return 'updated'");
            host.Update("UpdateOnly", "return 'update only'");

            // The path is the packaged one even though an updated copy exists; the choice of the
            // update folder shows only when the script runs.
            Assert.Equal("Lua/Shadowed.lua.bytes", LuaModule.GetScriptPath("Shadowed"));
            Assert.Equal("updated", host.Lua.CallScript("Shadowed"));
            Assert.Equal("update only", host.Lua.CallScript("UpdateOnly"));
            Assert.True(host.Lua.HasScript("Shadowed"));
            // UpdateOnly has just run, so a false answer from HasScript does not mean that
            // CallScript would fail.
            Assert.False(host.Lua.HasScript("UpdateOnly"));
        });
    }

    [Fact]
    public void Development_mode_reads_the_product_folder_inside_the_editor_only()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost("[Corvan]\nIsDevelopMode = true\n[Pellora.Lua]\nLuaPath = Lua", editor: true);
            host.Product("Dev", "return 'from product'");

            // In development mode the path is absolute and ends in plain .lua, without the
            // packaged extension.
            Assert.Equal(Path.Combine(host.Project, "Product", "Lua/Dev.lua"), LuaModule.GetScriptPath("Dev"));
            Assert.Equal("from product", host.Lua.CallScript("Dev"));
        });
        HostThread.Run(() =>
        {
            // The same settings without the editor flag fall back to the packaged path, so
            // IsDevelopMode alone is not enough.
            using var device = new StartupHost("[Corvan]\nIsDevelopMode = true\n[Pellora.Lua]\nLuaPath = Lua");
            Assert.Equal("Lua/Dev.lua.bytes", LuaModule.GetScriptPath("Dev"));
        });
    }

    [Fact]
    public void Configured_extension_applies_to_packaged_script_paths()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost("[Corvan]\nAssetBundleExt = .pak\n[Pellora.Lua]\nLuaPath = Scripts");
            // The path is LuaPath, the script name, .lua and then AssetBundleExt; slashes in the
            // name stay as folders.
            Assert.Equal("Scripts/UI/Main/Main.lua.pak", LuaModule.GetScriptPath("UI/Main/Main"));
        });
    }

    [Fact]
    public void Encrypted_packaged_script_is_decrypted_before_it_runs()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            CryptUtility.ABPassWord = "ModuleTestKey16!";
            try
            {
                // The file is encrypted with the key that is set at this moment, and CallScript
                // later decrypts with the same static key.
                StartupHost.Write(host.Packaged, "Lua/Secret.lua.bytes", CryptUtility.EncryptLuaScripts(Encoding.UTF8.GetBytes("return 6 * 7")));
                // Lua integers arrive in C# as long, hence 42L.
                Assert.Equal(42L, host.Lua.CallScript("Secret"));
            }
            finally
            {
                CryptUtility.ABPassWord = null;
            }
        });
    }

    /// <summary>
    /// Each row pairs a fault with the complete message expected. The first two faults change the
    /// key and leave the file intact; the other three damage the file and keep the right key.
    /// </summary>
    [Theory]
    [InlineData("wrong key", "the script key does not decrypt Lua/Secret.lua.bytes: check ScriptKey in [Corvan.Build] of BuildConfigs.ini or CORVAN_SCRIPT_KEY (the build was made with another key)")]
    [InlineData("short key", "the script key does not decrypt Lua/Secret.lua.bytes: check ScriptKey in [Corvan.Build] of BuildConfigs.ini or CORVAN_SCRIPT_KEY (it has 8 characters; a key has 16)")]
    [InlineData("cut cipher text", "Lua/Secret.lua.bytes is truncated: its cipher text is not a whole number of 16-byte blocks; build it again with corvan-pack build")]
    [InlineData("empty file", "Lua/Secret.lua.bytes is truncated: the file is empty; build it again with corvan-pack build")]
    [InlineData("marker alone", "Lua/Secret.lua.bytes is truncated: the file holds the marker and nothing after it; build it again with corvan-pack build")]
    public void A_packaged_script_the_key_cannot_decrypt_is_named_with_its_file_and_the_setting(string fault, string expected)
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            CryptUtility.ABPassWord = "ModuleTestKey16!";
            try
            {
                // Encryption has to come before any key change below, otherwise the file would
                // match the faulty key.
                byte[] envelope = CryptUtility.EncryptLuaScripts(Encoding.UTF8.GetBytes("return 6 * 7"));
                // Cutting 5 bytes from whole 16-byte blocks leaves a last block of 11. The two key
                // faults take the default arm and write the envelope unchanged.
                byte[] file = fault switch
                {
                    "cut cipher text" => envelope[..(envelope.Length - 5)],
                    "empty file" => [],
                    "marker alone" => Encoding.ASCII.GetBytes(CryptUtility.LuaHeadName),
                    _ => envelope,
                };
                StartupHost.Write(host.Packaged, "Lua/Secret.lua.bytes", file);
                // This key has the full 16 characters, so only its content is wrong; the one on
                // the next line has 8, the count the message reports.
                if (fault == "wrong key") CryptUtility.ABPassWord = "AnotherKey2026!!";
                if (fault == "short key") CryptUtility.ABPassWord = "TooShort";

                var error = Assert.Throws<ScriptKeyException>(() => host.Lua.CallScript("Secret"));

                Assert.Equal(expected, error.Message);
            }
            finally
            {
                CryptUtility.ABPassWord = null;
            }
        });
    }

    [Fact]
    public void Empty_development_script_still_runs_as_an_empty_chunk()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost("[Corvan]\nIsDevelopMode = true\n[Pellora.Lua]\nLuaPath = Lua\n", editor: true);
            CryptUtility.ABPassWord = "ModuleTestKey16!";
            try
            {
                // A key is set here as well, yet an empty product file is not reported as
                // truncated the way an empty packaged file is; it runs and returns nothing, which
                // gives null.
                host.Product("Empty", "");
                Assert.Null(host.Lua.CallScript("Empty"));
            }
            finally
            {
                CryptUtility.ABPassWord = null;
            }
        });
    }

    [Fact]
    public void The_game_environment_has_no_process_functions()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // The os, io and package tables themselves must exist, or indexing them would raise an
            // error instead of giving true.
            Assert.Equal(true, host.Lua.ENV.DoString("return os.execute == nil and io.popen == nil and os.exit == nil and package.cpath == ''", "probe")[0]);
            var refused = Assert.Throws<LuaScriptException>(() => host.Lua.ENV.DoString("io.open('/etc/hostname')", "probe"));
            // The refusal is raised as an error rather than returned as nil plus a message, and
            // its prefix is the chunk name and line.
            Assert.Equal("probe:1: io.open: '/etc/hostname' is outside the game's folders", refused.LuaMessage);
        });
    }

    [Fact]
    public void Missing_script_names_the_packaged_path_and_caches_nothing()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            var error = Assert.Throws<FileNotFoundException>(() => host.Lua.DoImportScript("Nowhere"));
            Assert.Equal("Not exist StreamingAssets path: Lua/Nowhere.lua.bytes", error.Message);
            // The script is added only after the first import failed, so the second can succeed
            // only if the failure was not remembered.
            host.Package("Nowhere", "return 'late'");
            Assert.Equal("late", host.Lua.DoImportScript("Nowhere"));
        });
    }

    [Fact]
    public void Results_are_shaped_by_count_and_imports_are_cached_null_included()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Nothing", "table.insert(trace, 'nothing ran')");
            host.Package("Two", "return 1, 'two'");
            host.Package("Table", "return { answer = 42 }");

            // No return value becomes null, a single value comes back as itself, and several come
            // back as an object array.
            Assert.Null(host.Lua.Import("Nothing"));
            Assert.Null(host.Lua.DoImportScript("Nothing"));
            // One trace entry for two imports shows that a null result is cached too, not taken
            // for a missing entry.
            Assert.Equal(["nothing ran"], host.Trace);
            Assert.Equal(new object?[] { 1L, "two" }, (object?[])host.Lua.DoImportScript("Two")!);
            using var table = Assert.IsType<LuaTable>(host.Lua.DoImportScript("Table"));
            Assert.Equal(42L, table["answer"]);
            Assert.True(host.Lua.TryImport("Table", out object? again));
            // TryImport hands out the same LuaTable instance, so disposing it affects everyone who
            // imported that script.
            Assert.Same(table, again);
        });
    }

    [Fact]
    public void Without_CacheMode_new_imports_rerun_but_earlier_entries_stay_until_cleared()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Early", "table.insert(trace, 'early'); return 1");
            host.Package("Late", "table.insert(trace, 'late'); return 2");
            host.Lua.DoImportScript("Early");
            LuaModule.CacheMode = false;

            // Early was cached while CacheMode was on and is still served from there, so this call
            // adds nothing to the trace.
            host.Lua.DoImportScript("Early");
            host.Lua.DoImportScript("Late");
            host.Lua.DoImportScript("Late");
            // ClearCache reports whether an entry was removed: true the first time, false once it
            // is gone.
            Assert.True(host.Lua.ClearCache("Early"));
            Assert.False(host.Lua.ClearCache("Early"));
            host.Lua.DoImportScript("Early");

            // The first early is the original import, the two lates are uncached runs, and the
            // last early follows the cleared entry.
            Assert.Equal(["early", "late", "late", "early"], host.Trace);
        });
    }

    [Fact]
    public void Init_installs_require2_which_imports_through_the_cache_and_returns_true()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            // This script is placed before Init() starts, because its trace line is the evidence
            // that startup ran it with require2 already defined.
            host.Package("Init", "local value, ok = require2('Lib'); local again = require2('Lib'); table.insert(trace, value.name .. ':' .. tostring(ok) .. ':' .. tostring(value == again))");
            host.Package("Lib", "table.insert(trace, 'lib loaded'); return { name = 'lib' }");
            var module = host.Lua;
            var routine = host.Engine.StartRoutine(module.Init());
            Assert.False(routine.IsDone);
            // Init() is a routine that does not finish when started; the runner has to step before
            // IsInited becomes true.
            host.Runner.Step(2);

            Assert.True(module.IsInited);
            // Lib loads once for two require2 calls, and the line after it confirms the second
            // return value and that both calls gave the same table.
            Assert.Equal(["lib loaded", "lib:true:true"], host.Trace);
        });
    }

    [Fact]
    public void ExecuteString_returns_the_error_text_instead_of_raising()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            Assert.Equal(3L, host.Lua.ExecuteString("return 1 + 2", "sum"));
            // A caller cannot tell this error text from a script that returns a string by its type
            // alone. The chunk name passed in appears in the text.
            string error = Assert.IsType<string>(host.Lua.ExecuteString("return 1 +", "broken"));
            Assert.Contains("broken", error);
            // ExecuteScript, by contrast, lets the exception through.
            Assert.Throws<LuaScriptException>(() => host.Lua.ExecuteScript(Encoding.UTF8.GetBytes("error('boom')"), "raises"));
        });
    }

    [Fact]
    public void HotFix_forgets_the_script_and_calls_hotupdate_file_even_for_unknown_paths()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Package("Hot", "table.insert(trace, 'hot'); return 1");
            host.Lua.DoImportScript("Hot");
            // HotFix looks for this global function in the script environment, so defining it here
            // is enough to receive the paths.
            host.Lua.ExecuteString("function hotupdate_file(path) table.insert(trace, 'fix ' .. path) end", "hook");

            host.Lua.HotFix("Hot");
            host.Lua.HotFix("Never/Imported");
            host.Lua.DoImportScript("Hot");
            host.Lua.ExecuteString("hotupdate_file = nil", "unhook");
            // With the hook set to nil, HotFix must neither fail nor add to the trace.
            host.Lua.HotFix("Hot");

            // The second hot comes after both fix lines: HotFix only drops the cached result, and
            // the script runs again at the next import.
            Assert.Equal(["hot", "fix Hot", "fix Never/Imported", "hot"], host.Trace);
        });
    }

    [Fact]
    public void CreateLuaTable_keys_values_by_decimal_strings_from_zero()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            using var table = host.Lua.CreateLuaTable(new object[] { "a", 2L, true });
            // Pairs come in no fixed order, so they are sorted before comparing. True has a
            // capital because the value is formatted as a C# bool.
            Assert.Equal(["0:a", "1:2", "2:True"], table.Pairs().Select(p => $"{p.Key}:{p.Value}").Order());
            // The keys are strings such as "0", so an integer index finds nothing.
            Assert.Null(table[0]);
        });
    }

    [Fact]
    public void ClearDataPath_removes_folders_and_files_except_the_excluded()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            host.Update("Any", "return 1");
            File.WriteAllText(Path.Combine(host.Writable, "keep-version.txt"), "1");
            File.WriteAllText(Path.Combine(host.Writable, "drop.txt"), "1");

            // The argument is only part of the name keep-version.txt, so exclusion works by
            // partial match; the script folder made by Update and drop.txt both go.
            host.Lua.ClearDataPath("keep");

            Assert.Equal([Path.Combine(host.Writable, "keep-version.txt")], Directory.GetFileSystemEntries(host.Writable));
            host.Lua.ClearDataPath("");
            Assert.Empty(Directory.GetFileSystemEntries(host.Writable));
        });
    }

    [Fact]
    public void SaveUpgradeFile_copies_inside_the_update_folder_and_ignores_a_missing_source()
    {
        HostThread.Run(() =>
        {
            using var host = new StartupHost();
            File.WriteAllText(Path.Combine(host.Writable, "download.tmp"), "new bytes");

            // Both paths are relative to the writable folder, and the missing folders Lua/deep are
            // created on the way.
            host.Lua.SaveUpgradeFile("download.tmp", "Lua/deep/copy.bytes");
            // A missing source neither throws nor leaves an empty target behind.
            host.Lua.SaveUpgradeFile("missing.tmp", "Lua/never.bytes");

            Assert.Equal("new bytes", File.ReadAllText(Path.Combine(host.Writable, "Lua", "deep", "copy.bytes")));
            Assert.False(File.Exists(Path.Combine(host.Writable, "Lua", "never.bytes")));
        });
    }
}
