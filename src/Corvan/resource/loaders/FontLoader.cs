using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>A font file's asset (TTF or OTF bytes) for the text system; anything else is no font.</summary>
public sealed class FontLoader : AssetFileBridgeLoader
{
    public TextAsset? Font => IsFont(ResultObject) ? (TextAsset)ResultObject! : null;

    public static FontLoader Load(string path, Action<bool, TextAsset?>? callback = null) =>
        AutoNew<FontLoader>(path, callback is null ? null : (isOk, result) => callback(isOk, IsFont(result) ? (TextAsset)result! : null));
}
