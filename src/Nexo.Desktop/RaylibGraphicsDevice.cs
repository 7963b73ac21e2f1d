/*
 * Draws triangle lists on the window's GL context through rlgl and can read finished frames back
 * as pixels. A frame runs from BeginFrame through any number of ClearArea and DrawTriangles calls
 * to EndFrame, which resets GL, captures if asked and then swaps. Texture handles are GL ids cast
 * to int; _textures holds their sizes and _repeating their current wrap mode, and both must stay
 * in step with GL. Each draw sets its whole state itself, so nothing carries over from the draw
 * before. Dispose issues GL calls, so it must run while the window is still open.
 */
using Nexo.Backends;
using Raylib_cs;
using BackendBlend = Nexo.Backends.BlendMode;

namespace Nexo.Desktop;

/// <summary>
/// Draws the engine's triangle lists with rlgl: each <see cref="DrawTriangles"/> call streams
/// into one reused vertex array and issues exactly one indexed GL draw with its state applied.
/// Needs an open <see cref="RaylibWindow"/> (the GL context).
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// A 16-bit index reaches vertices 0 to 65535, hence 65536 per draw.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlLinear = 0x2601;
    private const int GlClampToEdge = 0x812F;
    private const int GlRepeat = 0x2901;

    private readonly RaylibWindow _window;
    private readonly Dictionary<int, (int Width, int Height)> _textures = [];
    /// <summary>
    /// Handles whose GL wrap mode is now repeat; a handle absent here is clamped, as CreateTexture
    /// leaves it.
    /// </summary>
    private readonly HashSet<int> _repeating = [];
    private readonly ShaderSet _shaders = new();
    private readonly VertexStream _stream = new();
    private bool _captureNextFrame;
    /// <summary>
    /// Null until the first capture. TryReadFrame hands out this same array, and a later capture of
    /// equal byte size overwrites it in place, so a caller that keeps a frame must copy it.
    /// </summary>
    private byte[]? _captured;
    private int _capturedWidth;
    private int _capturedHeight;

    public RaylibGraphicsDevice(RaylibWindow window)
    {
        _window = window;
    }

    /// <summary>Every frame is read back before it is shown; costs a GPU stall per frame, so only for capture runs.</summary>
    public bool CaptureEveryFrame { get; set; }

    /// <summary>Reads back the next finished frame for <see cref="TryReadFrame"/> (the back buffer is gone after the swap).</summary>
    public void RequestCapture() => _captureNextFrame = true;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ValidatePixels(width, height, rgba);
        uint id;
        fixed (byte* pixels = rgba)
            id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Id 0 is never handed out, which lets DrawTriangles treat a handle of 0 or less as no
        // texture.
        if (id == 0) throw new InvalidOperationException($"the GPU refused a {width}x{height} texture");
        // Smooth sampling and clamped edges: glyph atlases and sprites must not bleed from the opposite side.
        Rlgl.TextureParameters(id, GlTextureMinFilter, GlLinear);
        Rlgl.TextureParameters(id, GlTextureMagFilter, GlLinear);
        Rlgl.TextureParameters(id, GlTextureWrapS, GlClampToEdge);
        Rlgl.TextureParameters(id, GlTextureWrapT, GlClampToEdge);
        int handle = (int)id;
        _textures[handle] = (width, height);
        return handle;
    }

    public void UpdateTexture(int texture, ReadOnlySpan<byte> rgba)
    {
        // An unknown handle throws here. The size is fixed at creation, so an update always
        // replaces the full image: 64x32 needs 8192 bytes.
        var (width, height) = Size(texture);
        ValidatePixels(width, height, rgba);
        fixed (byte* pixels = rgba)
            Rlgl.UpdateTexture((uint)texture, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, pixels);
    }

    public void DestroyTexture(int texture)
    {
        // GL may give a freed id to a new texture, which starts clamped. A stale entry here would
        // make DrawTriangles believe it already repeats and skip SetWrap.
        _repeating.Remove(texture);
        if (_textures.Remove(texture)) Rlgl.UnloadTexture((uint)texture);
    }

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        // Set anew each frame so that drawing follows a resized window.
        Rlgl.Viewport(0, 0, _window.Width, _window.Height);
        // The clear covers the whole target because EndFrame left the scissor test off and depth
        // writes on.
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(clear.R), Byte(clear.G), Byte(clear.B), Byte(clear.A)));
    }

    public void ClearArea(Color color, PixelRect area)
    {
        // The scissor test confines the clear to the area; without it the whole target would be
        // wiped.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, area.Y, Math.Max(0, area.Width), Math.Max(0, area.Height));
        Rlgl.ClearColor(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
        // Depth writes must be on for the depth part of the clear to take.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    public void DrawTriangles(in DrawState state, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        // Both checks run before any GL call, so a rejected draw changes no state.
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of three", nameof(indices));
        if (vertices.Length > MaxVertices) throw new ArgumentException($"at most {MaxVertices} vertices per draw", nameof(vertices));
        if (indices.IsEmpty) return;

        ShaderProgram program = _shaders[state.Effect];
        program.Apply(state.ViewProjection);
        // Setting parameters binds and unbinds the texture, so it goes before the texture is bound for drawing.
        Rlgl.ActiveTextureSlot(0);
        // The wrap mode is sent only when it differs from the last one. The first repeating draw
        // of a clamped texture calls SetWrap; the next finds the handle in _repeating and makes no
        // call.
        if (state.Texture > 0 && _textures.ContainsKey(state.Texture) && _repeating.Contains(state.Texture) != state.RepeatTexture)
            SetWrap(state.Texture, state.RepeatTexture);
        BindTexture(0, state.Texture);
        if (program.UsesSecondTexture) BindTexture(1, state.SecondTexture);
        ApplyBlend(state.Blend);
        if (state.Scissor is PixelRect clip)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(clip.X, clip.Y, Math.Max(0, clip.Width), Math.Max(0, clip.Height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
        if (state.DepthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        // Governs depth writes only; testing against existing depth is switched separately above.
        if (state.DepthReadOnly) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
        // The engine does not promise a winding (quads arrive clockwise, line strips face either way).
        Rlgl.DisableBackfaceCulling();

        _stream.Draw(vertices, indices);
    }

    public void EndFrame()
    {
        RestoreRaylibState();
        // Must come before EndDrawing, which swaps the buffers. A request is used up by one frame,
        // while CaptureEveryFrame stays in force.
        if (_captureNextFrame || CaptureEveryFrame) Capture();
        _captureNextFrame = false;
        Raylib.EndDrawing();
    }

    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = _capturedWidth;
        height = _capturedHeight;
        // Before the first capture the result is false with an empty array and size 0x0, never
        // null.
        rgba = _captured ?? [];
        return _captured is not null;
    }

    public void Dispose()
    {
        foreach (int texture in _textures.Keys) Rlgl.UnloadTexture((uint)texture);
        _textures.Clear();
        _repeating.Clear();
        _stream.Unload();
        _shaders.Unload();
    }

    private void Capture()
    {
        int width = _window.Width, height = _window.Height;
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            // Four bytes per pixel: 1280x720 takes 3686400 bytes. Only the length decides on
            // reuse, so the dimensions are stored anew with each capture.
            var copy = _captured is { } old && old.Length == width * height * 4 ? old : new byte[width * height * 4];
            new ReadOnlySpan<byte>(pixels, copy.Length).CopyTo(copy);
            (_captured, _capturedWidth, _capturedHeight) = (copy, width, height);
        }
        finally
        {
            // Raylib allocated the pixels natively, so the garbage collector will not free them;
            // finally covers a failed allocation or copy too.
            Raylib.MemFree(pixels);
        }
    }

    private void BindTexture(int slot, int texture)
    {
        // Raylib's default texture is a single white pixel, so an untextured draw, or one with an
        // unknown handle, shows its plain vertex colours.
        uint id = texture > 0 && _textures.ContainsKey(texture) ? (uint)texture : Rlgl.GetTextureIdDefault();
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    private void SetWrap(int texture, bool repeat)
    {
        int mode = repeat ? GlRepeat : GlClampToEdge;
        Rlgl.TextureParameters((uint)texture, GlTextureWrapS, mode);
        Rlgl.TextureParameters((uint)texture, GlTextureWrapT, mode);
        // Record the mode just sent, since DrawTriangles compares against this set and not against
        // GL.
        if (repeat) _repeating.Add(texture);
        else _repeating.Remove(texture);
    }

    private static void ApplyBlend(BackendBlend blend)
    {
        switch (blend)
        {
            case BackendBlend.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case BackendBlend.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                break;
            // Every value other than Opaque and Additive blends by alpha.
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                break;
        }
    }

    // Raylib's own end-of-frame work assumes its defaults; leave GL the way it expects.
    private static void RestoreRaylibState()
    {
        // Slot 1 goes first so that slot 0 is the active one afterwards.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableShader();
    }

    private (int Width, int Height) Size(int texture) =>
        _textures.TryGetValue(texture, out var size) ? size : throw new ArgumentException($"no texture {texture}", nameof(texture));

    private static void ValidatePixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Rejects zero and negative sizes first, since two negative sides would multiply to a
        // plausible byte count.
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}", nameof(rgba));
    }

    /// <summary>
    /// Clamping before the cast keeps out-of-range channels from wrapping: 1.5 gives 255, -0.2
    /// gives 0, and 0.5 gives 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
