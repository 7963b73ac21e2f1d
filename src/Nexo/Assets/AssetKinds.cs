namespace Nexo.Assets;

/// <summary>Which kind a source file becomes, by its extension; shared by the content pipeline and the development-mode resources folder.</summary>
public static class AssetKinds
{
    private static readonly Dictionary<string, AssetKind> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".txt"] = AssetKind.Text,
        [".json"] = AssetKind.Text,
        [".ini"] = AssetKind.Text,
        [".xml"] = AssetKind.Text,
        [".csv"] = AssetKind.Text,
        [".tsv"] = AssetKind.Text,
        [".lua"] = AssetKind.Text,
        [".bytes"] = AssetKind.Bytes,
        [".png"] = AssetKind.Texture,
        [".sprite"] = AssetKind.Sprite,
        [".spriteatlas"] = AssetKind.SpriteAtlas,
        [".wav"] = AssetKind.AudioClip,
        [".ogg"] = AssetKind.AudioClip,
        [".mp3"] = AssetKind.AudioClip,
        [".mat"] = AssetKind.Material,
        [".shader"] = AssetKind.Shader,
        [".prefab"] = AssetKind.Template,
        [".scene"] = AssetKind.Scene,
        [".ttf"] = AssetKind.Font,
        [".otf"] = AssetKind.Font,
        [".timeline"] = AssetKind.Timeline,
    };

    /// <summary>Unknown extensions are raw bytes, so nothing a designer drops in a folder is lost.</summary>
    public static AssetKind FromFileName(string fileName)
    {
        if (fileName.EndsWith(".scene.json", StringComparison.OrdinalIgnoreCase)) return AssetKind.Scene;
        return ByExtension.GetValueOrDefault(Path.GetExtension(fileName), AssetKind.Bytes);
    }

    /// <summary>The file name without the extension that decided its kind ("a.scene.json" gives "a").</summary>
    public static string StripKindExtension(string fileName)
    {
        const string sceneSuffix = ".scene.json";
        if (fileName.EndsWith(sceneSuffix, StringComparison.OrdinalIgnoreCase)) return fileName[..^sceneSuffix.Length];
        string extension = Path.GetExtension(fileName);
        return fileName[..^extension.Length];
    }
}
