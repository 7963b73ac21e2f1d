using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// Something a canvas draws: a mesh of quads in the rect node's local units. The mesh is built
/// again only when marked dirty or when the rect's size or the canvas scale changed; the device
/// vertices only when the world transform, the inherited alpha or the tint changed. Consecutive graphics
/// with the same texture and effect end up in one draw call. Every change to what it draws marks its
/// node (<see cref="Node.RequestRedraw"/>), so a canvas where nothing was marked submits its kept
/// batches without asking its graphics; a subclass whose look changes calls <see cref="MarkMeshDirty"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    // One batcher call holds at most 65,536 vertices (16-bit indices); larger meshes go in chunks.

    private readonly MeshBuilder _mesh = new();
    private Vertex[] _deviceVertices = [];
    private int _deviceCount;
    private bool _meshDirty = true;
    private bool _deviceDirty = true;
    private Rect _builtRect;
    private Matrix4x4 _builtMatrix;
    private float _builtAlpha = -1;
    private Color _builtTint;
    private bool _snapToPixels;
    private Color _color = Color.White;
    private Material? _material;
    private bool _materialDirty = true;
    private ShaderEffect _materialEffect;
    private Texture? _materialSecondTexture;
    private bool _reportedDisposedTexture;
    private Color _tint = Color.White;
    private ShaderEffect _effect;
    private Texture? _secondTexture;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            MarkMeshDirty();
        }
    }

    /// <summary>
    /// A second colour multiplied in when drawing, for transitions (a button's pressed tint): changing
    /// it touches only the device vertices, never the mesh.
    /// </summary>
    public Color Tint
    {
        get => _tint;
        set => SetRedrawSetting(ref _tint, value);
    }

    /// <summary>Whether pointer rays can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>How the device shades it without a <see cref="Material"/>: plain, grey, or with a second atlas at the second UV set.</summary>
    public ShaderEffect Effect
    {
        get => _effect;
        set => SetRedrawSetting(ref _effect, value);
    }

    /// <summary>
    /// Replaces the default UI material. Its shader name picks the effect (<see cref="UIShaders.Find"/>)
    /// and its "_SecondTex" the second texture. A material changed in place needs <see cref="MarkMaterialDirty"/>.
    /// </summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkMaterialDirty();
        }
    }

    /// <summary>The material's shader by name, for scene files; setting it gives the graphic a new material on that shader.</summary>
    public string ShaderName
    {
        get => _material?.Shader.ShaderName ?? UIShaders.Default;
        set => Material = UIShaders.CreateMaterial(value);
    }

    /// <summary>The effect the next draw uses, after the material.</summary>
    public ShaderEffect DrawnEffect
    {
        get
        {
            RebuildMaterialIfDirty();
            return _material is null ? Effect : _materialEffect;
        }
    }

    /// <summary>Times the material was read again; watched by tests.</summary>
    internal int MaterialRebuildCount { get; private set; }

    public virtual Texture? CurrentTexture => null;

    /// <summary>Sampled at the second UV set with <see cref="ShaderEffect.TwoTexture"/>.</summary>
    public Texture? SecondTexture
    {
        get => _secondTexture;
        set => SetRedrawSetting(ref _secondTexture, value);
    }

    public RectNode RectNode => SceneObject.RectNode ?? throw new InvalidOperationException($"{this} needs a rect node.");

    /// <summary>Pixels per unit of the canvas that last drew this graphic (1 before the first draw).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>Times the mesh was built; watched by tests and benchmarks.</summary>
    internal int RebuildCount { get; private set; }

    public void MarkMeshDirty()
    {
        _meshDirty = true;
        // Text and font changes move a label's preferred size.
        TouchLayout();
        RequestRedraw();
    }

    /// <summary>Reads the material again before the next draw; the mesh stays.</summary>
    public void MarkMaterialDirty()
    {
        _materialDirty = true;
        RequestRedraw();
    }

    /// <summary>Whether a screen point (pixels) lies on the graphic's rect, seen through the canvas camera (none for overlays).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? eventCamera = null) =>
        ScreenPoints.IsInside(RectNode, screenPoint, eventCamera);

    /// <summary>
    /// A local point moved so that it lands on a whole screen pixel when the canvas snaps to
    /// pixels (as of the last draw); unchanged otherwise.
    /// </summary>
    public Vector2 SnapToPixel(Vector2 local)
    {
        if (!_snapToPixels) return local;
        var screen = Vector3.Transform(new Vector3(local, 0), Node.LocalToWorld);
        var snapped = new Vector3(MathF.Round(screen.X), MathF.Round(screen.Y), screen.Z);
        var back = Vector3.Transform(snapped, Node.WorldToLocal);
        return new Vector2(back.X, back.Y);
    }

    /// <summary>The texture to draw with on a device; <see cref="CurrentTexture"/> unless a graphic keeps one per device.</summary>
    protected virtual Texture? TextureFor(IGraphicsDevice device) => CurrentTexture;

    /// <summary>Fills the mesh in local units, origin at the rect's pivot.</summary>
    protected abstract void OnPopulateMesh(MeshBuilder mesh);

    protected static uint Pack(Color color) => color.ToRgba32();

    protected internal override void OnCreate()
    {
        if (SceneObject.RectNode is null) EngineLog.Warning($"{this} is on an object without a rect node and will not be drawn.");
    }

    /// <summary>Stores a mesh-affecting property and marks the mesh dirty when it changed.</summary>
    protected void SetMeshProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkMeshDirty();
    }

    internal void Draw(in CanvasPass pass, PixelRect? clip, float alpha)
    {
        var rect = RectNode.Rect;
        // Turning snapping on or off moves the device vertices as a new transform would.
        bool snapChanged = pass.SnapToPixels != _snapToPixels;
        (PixelsPerUnit, _snapToPixels) = (pass.PixelsPerUnit, pass.SnapToPixels);
        if (_meshDirty || pass.ScaleChanged || rect != _builtRect)
        {
            // Cleared first: a mark made while the mesh is filled asks for another build.
            _meshDirty = false;
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            (_deviceDirty, _builtRect) = (true, rect);
            RebuildCount++;
        }
        var matrix = Node.LocalToWorld;
        if (_deviceDirty || snapChanged || matrix != _builtMatrix || alpha != _builtAlpha || Tint != _builtTint)
        {
            ToDevice(matrix, Tint * new Color(1, 1, 1, alpha), pass.SnapToPixels);
            (_deviceDirty, _builtMatrix, _builtAlpha, _builtTint) = (false, matrix, alpha, Tint);
        }
        if (_deviceCount == 0) return;

        var context = pass.Context;
        var texture = TextureFor(context.Device);
        var effect = DrawnEffect;
        var second = _materialSecondTexture ?? SecondTexture;
        // A texture destroyed under the graphic (its bundle unloaded) must not stop the rest of the canvas.
        if (texture is { IsDisposed: true } || second is { IsDisposed: true })
        {
            if (!_reportedDisposedTexture) EngineLog.Warning($"{this} has a destroyed texture and is not drawn until it gets a live one.");
            _reportedDisposedTexture = true;
            return;
        }
        _reportedDisposedTexture = false;
        var state = context.CreateState(texture, effect: effect);
        state.Scissor = clip;
        state.SmoothTexture = SmoothTexture;
        if (second is not null) state.SecondTexture = second.GetDeviceHandle(context.Device);
        pass.Batches.Add(state, texture, second, _deviceVertices.AsSpan(0, _deviceCount));
    }

    /// <summary>Whether the texture is sampled smoothly (bilinear), so scaled sprites keep anti-aliased edges.</summary>
    protected virtual bool SmoothTexture => false;

    private void RebuildMaterialIfDirty()
    {
        if (!_materialDirty) return;
        _materialDirty = false;
        MaterialRebuildCount++;
        (_materialEffect, _materialSecondTexture) = (ShaderEffect.Default, null);
        if (_material is null) return;
        var effect = UIShaders.Find(_material.Shader.ShaderName);
        if (effect is null) EngineLog.Warning($"{this}: the shader \"{_material.Shader.ShaderName}\" has no 2-D effect; drawn with the default.");
        _materialEffect = effect ?? ShaderEffect.Default;
        _materialSecondTexture = _material.GetTexture(UIShaders.SecondTextureProperty);
    }

    private void ToDevice(Matrix4x4 matrix, Color tint, bool pixelPerfect)
    {
        var source = _mesh.Vertices;
        if (_deviceVertices.Length < source.Length) _deviceVertices = new Vertex[Math.Max(source.Length, _deviceVertices.Length * 2)];
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var vertex = ref source[i];
            var position = Vector3.Transform(vertex.Position, matrix);
            if (pixelPerfect) position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), position.Z);
            _deviceVertices[i] = new Vertex(position, Multiply(vertex.Rgba, tint), vertex.Uv0, vertex.Uv1);
        }
        _deviceCount = source.Length;
    }

    private static uint Multiply(uint rgba, Color tint)
    {
        if (tint == Color.White) return rgba;
        static uint Channel(uint packed, int shift, float factor) =>
            (uint)MathF.Round((packed >> shift & 0xFF) * Math.Clamp(factor, 0f, 1f)) << shift;
        return Channel(rgba, 0, tint.R) | Channel(rgba, 8, tint.G) | Channel(rgba, 16, tint.B) | Channel(rgba, 24, tint.A);
    }
}
