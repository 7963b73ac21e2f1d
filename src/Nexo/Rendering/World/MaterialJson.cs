using System.Text.Json;
using Nexo.Assets;

namespace Nexo.Rendering;

/// <summary>
/// A material written inline in a scene file: { "shader": "Unlit/Transparent", "color": "#RRGGBBAA"
/// or [r, g, b, a], "renderQueue": 3000 }. Only built-in shaders; textures come from code or loaders.
/// </summary>
public static class MaterialJson
{
    /// <exception cref="FormatException">the value is not a material in this form, or names an unknown shader</exception>
    public static Material Read(JsonElement json, Func<JsonElement, Color> readColor)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new FormatException($"a material is an object with a \"shader\", got {json.ValueKind}");
        if (!json.TryGetProperty("shader", out var shaderName) || shaderName.ValueKind != JsonValueKind.String)
            throw new FormatException("a material names its \"shader\"");
        var shader = BuiltinShaders.Find(shaderName.GetString()!) ?? throw new FormatException($"no built-in shader \"{shaderName.GetString()}\"");
        var material = new Material(shader) { Name = shader.ShaderName };
        if (json.TryGetProperty("color", out var color)) material.Color = readColor(color);
        if (json.TryGetProperty("renderQueue", out var queue))
            material.RenderQueue = queue.TryGetInt32(out int value) ? value : throw new FormatException($"\"renderQueue\" is a whole number, got {queue}");
        return material;
    }
}
