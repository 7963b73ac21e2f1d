/*
 * Pins how EngineConfigs combines its built-in default INI text with an optional custom text.
 * Tests build their own instances and share no state, so their order doesn't matter; passing null
 * gives the defaults alone, which serve as the baseline. Single values are read with GetConfig,
 * whose last argument decides whether a missing name throws or gives null. Comparisons of the
 * whole data go through ToIniString.
 */
using Corvan.App;

namespace Corvan.Tests.App;

public class EngineConfigsTests
{
    [Theory]
    [InlineData("Corvan", "ProductRelPath", "Product")]
    [InlineData("Corvan", "AssetBundleBuildRelPath", "Product/Bundles")]
    [InlineData("Corvan", "StreamingBundlesFolderName", "Bundles")]
    [InlineData("Corvan", "AssetBundleExt", ".bytes")]
    [InlineData("Corvan", "IsLoadAssetBundle", "1")]
    [InlineData("Corvan", "IsEditorLoadAsset", "0")]
    [InlineData("Corvan.Setting", "SettingSourcePath", "Product/SettingSource")]
    [InlineData("Corvan.Setting", "SettingCompiledPath", "Product/Setting")]
    [InlineData("Corvan.Setting", "SettingResourcesPath", "Setting")]
    [InlineData("Corvan.Setting", "SettingCodeIgnorePattern", "(I18N/.*)|(StringsTable.*)")]
    [InlineData("Corvan.UI", "UIModuleBridge", "Corvan.UI.CanvasUIBridge")]
    public void Defaults_hold_every_key_trimmed_of_trailing_tabs(string section, string key, string expected)
    {
        // Passing true makes a missing key fail with an exception that names it, instead of a
        // plain mismatch against null.
        Assert.Equal(expected, new EngineConfigs(null).GetConfig(section, key, true));
    }

    [Fact]
    public void Default_text_keeps_sections_and_keys_in_order_with_trailing_tabs()
    {
        // The raw text keeps a tab after the value, while the lookup of AssetBundleExt gives
        // ".bytes" without it, so trimming belongs to parsing.
        Assert.Contains(".bytes\t\n", EngineConfigs.DefaultEngineConfigs);
        var sections = new EngineConfigs(null).GetSections();
        Assert.Equal(["Corvan", "Corvan.Setting", "Corvan.UI"], sections.Select(s => s.Name));
        Assert.Equal(
            ["ProductRelPath", "AssetBundleBuildRelPath", "StreamingBundlesFolderName", "AssetBundleExt", "IsLoadAssetBundle", "IsEditorLoadAsset"],
            sections[0].Keys);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t\r\n  \n")]
    public void Empty_or_blank_custom_text_leaves_the_defaults(string? custom)
    {
        var configs = new EngineConfigs(custom);
        Assert.Equal(new EngineConfigs(null).ToIniString(), configs.ToIniString());
    }

    [Fact]
    public void Custom_text_replaces_named_keys_only_and_adds_new_sections()
    {
        // The closing quotes set the indentation that is stripped, so AssetBundleExt keeps two
        // leading spaces. Together with the semicolon line and the mixed spacing around the equals
        // signs, this exercises trimming and comments.
        const string custom = """
            ; the game's own settings
            [Corvan]
              AssetBundleExt = .pak
            IsDevelopMode=true

            [Pellora.Lua]
            LuaPath = Lua
            [Pellora.I18N]
            I18N =
            """;
        var configs = new EngineConfigs(custom);

        Assert.Equal(".pak", configs.GetConfig("Corvan", "AssetBundleExt", true));
        Assert.Equal("true", configs.GetConfig("Corvan", "IsDevelopMode", true));
        Assert.Equal("Product", configs.GetConfig("Corvan", "ProductRelPath", true));
        Assert.Equal("Lua", configs.GetConfig("Pellora.Lua", "LuaPath", true));
        // An empty value counts as present: the lookup is told to throw on a missing key and still
        // returns "".
        Assert.Equal("", configs.GetConfig("Pellora.I18N", "I18N", true));
        // New sections follow the defaults, in the order the custom text gives them.
        Assert.Equal(["Corvan", "Corvan.Setting", "Corvan.UI", "Pellora.Lua", "Pellora.I18N"], configs.GetSections().Select(s => s.Name));
    }

    [Fact]
    public void Written_back_text_parses_to_the_same_data()
    {
        var configs = new EngineConfigs("[Extra]\nA = 1");
        // The written text, defaults included, is laid over a fresh set of defaults, so equality
        // also requires that overridden keys keep their place and aren't appended twice.
        var again = new EngineConfigs(configs.ToIniString());
        Assert.Equal(configs.ToIniString(), again.ToIniString());
        Assert.Equal("1", again.GetConfig("Extra", "A", true));
    }

    [Fact]
    public void Missing_section_or_key_raises_only_when_asked()
    {
        var configs = new EngineConfigs(null);

        // The section is looked up before the key, so this message names only the section.
        var noSection = Assert.Throws<KeyNotFoundException>(() => configs.GetConfig("Nope", "Key", true));
        Assert.Equal("Not found section from ini config: Nope", noSection.Message);
        var noKey = Assert.Throws<KeyNotFoundException>(() => configs.GetConfig("Corvan", "LuaPath", true));
        Assert.Equal("Not found section:`Corvan`, key:`LuaPath` config", noKey.Message);
        Assert.Null(configs.GetConfig("Nope", "Key", false));
        Assert.Null(configs.GetConfig("Corvan", "LuaPath", false));
    }

    [Theory]
    [InlineData("[Corvan]\nthis line has no equals", 2)]
    [InlineData("Key = before any section", 1)]
    [InlineData("[Corvan]\n\n = value without key", 3)]
    [InlineData("[]", 1)]
    public void Bad_line_fails_the_parse_naming_source_and_line(string custom, int line)
    {
        // The constructor itself throws, so no half-filled instance reaches a caller.
        var error = Assert.Throws<IniFormatException>(() => new EngineConfigs(custom));
        Assert.Equal(line, error.LineNumber);
        Assert.StartsWith("AppConfigs:" + line + ":", error.Message);
    }

    [Fact]
    public void Lookups_are_by_exact_name()
    {
        var configs = new EngineConfigs(null);
        Assert.Null(configs.GetConfig("corvan", "ProductRelPath", false));
        Assert.Null(configs.GetConfig("Corvan", "productrelpath", false));
    }
}
