/*
 * Stores per-name overrides for a shader's properties in four dictionaries, one per value kind,
 * with names compared case-sensitively. Setters write straight into them, and getters fall back to
 * null, or to scale one and offset zero, when a name is unset. The main-texture members and the
 * render queue first look up the surface of the current shader, so they follow a change of shader,
 * while stored values stay under the names they were set with.
 */
using System.Numerics;
using Nexo.Assets;

namespace Nexo.Rendering;

/// <summary>A shader with property values: textures with tiling and offset, colours, numbers, vectors.</summary>
public sealed class Material : Asset
{
    /// <summary>
    /// One entry holds all three parts, so setting a scale or offset before any texture creates an
    /// entry whose texture is null.
    /// </summary>
    private readonly Dictionary<string, (Texture? Texture, Vector2 Scale, Vector2 Offset)> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    /// <summary>
    /// -1 means no override; 0 and above is an explicit queue.
    /// </summary>
    private int _renderQueue = -1;

    public Material(ShaderAsset shader) => Shader = shader;

    /// <summary>A copy with the same shader, queue and property values (textures are shared).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        // Copies the raw field, not the property, so a source without an override gives a copy
        // that still follows its own shader's queue.
        _renderQueue = source._renderQueue;
        foreach (var pair in source._textures) _textures[pair.Key] = pair.Value;
        foreach (var pair in source._colors) _colors[pair.Key] = pair.Value;
        foreach (var pair in source._floats) _floats[pair.Key] = pair.Value;
        foreach (var pair in source._vectors) _vectors[pair.Key] = pair.Value;
    }

    public ShaderAsset Shader { get; set; }

    /// <summary>
    /// Looked up by name on each access, so nothing cached needs refreshing after the shader is
    /// assigned.
    /// </summary>
    public SurfaceShader Surface => SurfaceShaders.Of(Shader.ShaderName);

    /// <summary>Lower queues draw first; from <see cref="SurfaceShader.TransparentQueue"/> on, back to front. Setting -1 returns to the shader's queue.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Surface.RenderQueue;
        // Any negative collapses to -1: setting -5 reads back as the shader's queue, while setting
        // 0 reads back as 0.
        set => _renderQueue = value < 0 ? -1 : value;
    }

    public bool IsTransparent => RenderQueue >= SurfaceShader.TransparentQueue;

    /// <summary>"_Color", white when unset.</summary>
    public Color Color
    {
        get => GetColor("_Color") ?? Color.White;
        set => SetColor("_Color", value);
    }

    /// <summary>The shader's main texture property ("_MainTex" for most, "_Base" for flip-book water).</summary>
    public Texture? MainTexture
    {
        get => GetTexture(Surface.MainTextureProperty);
        set => SetTexture(Surface.MainTextureProperty, value);
    }

    public System.Numerics.Vector2 MainTextureScale
    {
        get => GetTextureScale(Surface.MainTextureProperty);
        set => SetTextureScale(Surface.MainTextureProperty, value);
    }

    public System.Numerics.Vector2 MainTextureOffset
    {
        get => GetTextureOffset(Surface.MainTextureProperty);
        set => SetTextureOffset(Surface.MainTextureProperty, value);
    }

    /// <summary>
    /// Asks what the shader declares, not what is stored here: a declared property with no value
    /// yet still gives true.
    /// </summary>
    public bool HasProperty(string name) => ShaderProperties.Has(Shader.ShaderName, name);

    /// <summary>
    /// Rewrites the whole entry with the current scale and offset carried over, so texture, scale
    /// and offset can be set in any order.
    /// </summary>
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
