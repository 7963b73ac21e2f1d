namespace Nexo.Assets;

/// <summary>
/// The effects the renderer provides, found by name. Renderers register the names they implement;
/// the defaults are the ones the host asks for by name.
/// </summary>
public static class BuiltinShaders
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, ShaderAsset> Known = new(StringComparer.Ordinal);

    static BuiltinShaders()
    {
        foreach (var name in new[] { "Diffuse", "Custom/UI-Gray", "UI/Default", "Sprites/Default", "Unlit/Texture", "Unlit/Color", "UI/TwoTexture", "Unlit/Transparent", "Particles/Additive", "Water/Flipbook" })
            Register(name);
    }

    public static void Register(string shaderName)
    {
        lock (Gate) Known.TryAdd(shaderName, new ShaderAsset(shaderName, shaderName));
    }

    /// <summary>The one shared shader of that name, or null when no renderer provides it.</summary>
    public static ShaderAsset? Find(string shaderName)
    {
        lock (Gate) return Known.GetValueOrDefault(shaderName);
    }
}
