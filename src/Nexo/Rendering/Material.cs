using System.Numerics;
using Nexo.Assets;

namespace Nexo.Rendering;

/// <summary>A shader with property values: textures with tiling and offset, colours, numbers, vectors.</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, (Texture? Texture, Vector2 Scale, Vector2 Offset)> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(ShaderAsset shader) => Shader = shader;

    public ShaderAsset Shader { get; set; }

    public bool HasProperty(string name) => ShaderProperties.Has(Shader.ShaderName, name);

    public void SetTexture(string name, Texture? texture) => _textures[name] = (texture, GetTextureScale(name), GetTextureOffset(name));

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var entry) ? entry.Texture : null;

    public void SetTextureScale(string name, Vector2 scale) => _textures[name] = (GetTexture(name), scale, GetTextureOffset(name));

    public Vector2 GetTextureScale(string name) => _textures.TryGetValue(name, out var entry) ? entry.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => _textures[name] = (GetTexture(name), GetTextureScale(name), offset);

    public Vector2 GetTextureOffset(string name) => _textures.TryGetValue(name, out var entry) ? entry.Offset : Vector2.Zero;

    public void SetColor(string name, Color color) => _colors[name] = color;

    public Color? GetColor(string name) => _colors.TryGetValue(name, out var color) ? color : null;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float? GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : null;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4? GetVector(string name) => _vectors.TryGetValue(name, out var value) ? value : null;
}
