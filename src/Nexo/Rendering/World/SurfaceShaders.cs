using Nexo.Assets;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// The built-in shaders as surfaces: "Diffuse" is the lit shader, "Unlit/*" the unlit ones, and the
/// transparent ones blend. A shader not described here draws unlit in the alpha queue.
/// </summary>
public static class SurfaceShaders
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, SurfaceShader> Known = new(StringComparer.Ordinal);
    private static readonly SurfaceShader Fallback = new(false, SurfaceShader.AlphaQueue, BlendMode.Alpha);

    static SurfaceShaders()
    {
        Describe("Diffuse", new SurfaceShader(true, SurfaceShader.GeometryQueue, BlendMode.Opaque));
        Describe("Unlit/Color", new SurfaceShader(false, SurfaceShader.GeometryQueue, BlendMode.Opaque));
        Describe("Unlit/Texture", new SurfaceShader(false, SurfaceShader.GeometryQueue, BlendMode.Opaque));
        Describe("Unlit/Transparent", new SurfaceShader(false, SurfaceShader.AlphaQueue, BlendMode.Alpha));
        Describe("Sprites/Default", new SurfaceShader(false, SurfaceShader.AlphaQueue, BlendMode.Alpha));
        Describe("Particles/Additive", new SurfaceShader(false, SurfaceShader.AlphaQueue, BlendMode.Additive));
        Describe("Water/Flipbook", new SurfaceShader(false, SurfaceShader.AlphaQueue, BlendMode.Alpha, "_Base"));
    }

    /// <summary>Describes a shader (registering its name and properties when given) for the world renderers.</summary>
    public static void Describe(string shaderName, SurfaceShader surface, params string[] properties)
    {
        lock (Gate) Known[shaderName] = surface;
        if (properties.Length > 0)
        {
            BuiltinShaders.Register(shaderName);
            ShaderProperties.Declare(shaderName, properties);
        }
    }

    public static SurfaceShader Of(string shaderName)
    {
        lock (Gate) return Known.GetValueOrDefault(shaderName) ?? Fallback;
    }

    /// <summary>A material of a built-in shader, for code that builds scenes by hand.</summary>
    public static Material CreateMaterial(string shaderName, Color color)
    {
        var shader = BuiltinShaders.Find(shaderName) ?? throw new ArgumentException($"no shader \"{shaderName}\"", nameof(shaderName));
        var material = new Material(shader) { Name = shaderName };
        material.Color = color;
        return material;
    }
}
