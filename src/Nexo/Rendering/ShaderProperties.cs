namespace Nexo.Rendering;

/// <summary>
/// The properties each shader declares, by shader name; a material only takes values for these.
/// Renderers that register an effect declare its properties here.
/// </summary>
public static class ShaderProperties
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, HashSet<string>> Declared = new(StringComparer.Ordinal);

    static ShaderProperties()
    {
        Declare("Diffuse", "_Color", "_MainTex");
        Declare("Custom/UI-Gray", "_Color", "_MainTex", "_GrayAmount");
        Declare("UI/Default", "_Color", "_MainTex");
        Declare("Sprites/Default", "_Color", "_MainTex");
        Declare("Unlit/Texture", "_MainTex");
        Declare("Unlit/Color", "_Color");
        Declare("UI/TwoTexture", "_Color", "_MainTex", "_SecondTex");
        Declare("Unlit/Transparent", "_Color", "_MainTex");
        Declare("Particles/Additive", "_Color", "_MainTex");
        // Flip-book water takes its sheets in "_Base".
        Declare("Water/Flipbook", "_Color", "_Base");
    }

    public static void Declare(string shaderName, params string[] propertyNames)
    {
        lock (Gate)
        {
            if (!Declared.TryGetValue(shaderName, out var names)) Declared[shaderName] = names = new HashSet<string>(StringComparer.Ordinal);
            names.UnionWith(propertyNames);
        }
    }

    public static bool Has(string shaderName, string propertyName)
    {
        lock (Gate) return Declared.TryGetValue(shaderName, out var names) && names.Contains(propertyName);
    }
}
