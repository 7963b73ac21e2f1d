/*
 * Loads a texture through the bridge base class, logs a failure, and still finishes so that
 * waiting callers are answered.
 */
using System.Globalization;
using Corvan.App;
using Nexo.Rendering;

namespace Corvan.Resource;

public sealed class TextureLoader : AssetFileBridgeLoader
{
    /// <summary>Every engine texture is 8-bit RGBA.</summary>
    private const string FormatName = "RGBA32";

    public static TextureLoader Load(string path, Action<bool, Texture?>? callback = null) => AutoNew<TextureLoader>(path, Typed(callback));

    protected override void OnAssetLoaded(bool isOk, object? asset)
    {
        if (!isOk) Log.Error("[TextureLoader:OnAssetLoaded]Is not OK: {0}", Url);
        OnFinish(asset);
        // IsSuccess is checked after OnFinish has taken the result. A 256 by 128 texture is
        // described as "256*128-32768-RGBA32".
        if (IsSuccess && asset is Texture texture)
            Desc = string.Format(CultureInfo.InvariantCulture, "{0}*{1}-{2}-{3}", texture.Width, texture.Height, texture.Width * texture.Height, FormatName);
    }
}
