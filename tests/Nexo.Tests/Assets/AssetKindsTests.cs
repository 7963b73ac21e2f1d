/*
 * Checks how a file name decides an asset's kind and resource name, and which relative names count
 * as valid.
 */
using Nexo.Assets;

namespace Nexo.Tests.Assets;

public class AssetKindsTests
{
    /// <summary>
    /// 'harbour.scene.json' and 'table.json' show that the longer ending has to be tried before the
    /// plain one. 'Icon.PNG' needs a match that ignores case, and 'Init.lua.bytes' loses only its
    /// last extension.
    /// </summary>
    [Theory]
    [InlineData("AppConfigs.txt", AssetKind.Text, "AppConfigs")]
    [InlineData("login.prefab", AssetKind.Template, "login")]
    [InlineData("harbour.scene.json", AssetKind.Scene, "harbour")]
    [InlineData("table.json", AssetKind.Text, "table")]
    [InlineData("Icon.PNG", AssetKind.Texture, "Icon")]
    [InlineData("gray.mat", AssetKind.Material, "gray")]
    [InlineData("reel.ogg", AssetKind.AudioClip, "reel")]
    [InlineData("main.ttf", AssetKind.Font, "main")]
    [InlineData("Init.lua.bytes", AssetKind.Bytes, "Init.lua")]
    [InlineData("noextension", AssetKind.Bytes, "noextension")]
    public void File_name_decides_kind_and_resource_name(string fileName, AssetKind kind, string name)
    {
        Assert.Equal(kind, AssetKinds.FromFileName(fileName));
        Assert.Equal(name, AssetKinds.StripKindExtension(fileName));
    }

    /// <summary>
    /// 'a..b/c' is valid because the two dots are inside a longer segment and do not form a step to
    /// the parent folder.
    /// </summary>
    [Theory]
    [InlineData("ui/login.prefab.bytes")]
    [InlineData("UI/图标.png")]
    [InlineData("a..b/c")]
    public void Ordinary_relative_names_are_valid(string name)
    {
        Assert.True(AssetNames.IsValid(name));
    }
}
