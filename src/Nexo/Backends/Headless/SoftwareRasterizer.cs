using System.Numerics;

namespace Nexo.Backends.Headless;

/// <summary>
/// Replays a frame's clears and draws into RGBA pixels the way the GL device would: clip-space
/// triangles clipped at the near plane (depth 0..1, the System.Numerics convention), perspective
/// correct colour and UV interpolation, nearest-texel sampling (bilinear where the state asks for
/// smooth sampling, as the GL device does), less-or-equal depth test, scissor
/// and the three blend modes. Slow but exact enough for image tests; it runs only when a frame is read.
/// </summary>
internal sealed class SoftwareRasterizer
{
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _color;
    private readonly float[] _depth;
    private readonly IReadOnlyDictionary<int, HeadlessTexture> _textures;
    private readonly ClipVertex[] _polygon = new ClipVertex[8];
    private readonly ClipVertex[] _clipped = new ClipVertex[8];

    public SoftwareRasterizer(int width, int height, IReadOnlyDictionary<int, HeadlessTexture> textures)
    {
        _width = width;
        _height = height;
        _color = new float[width * height * 4];
        _depth = new float[width * height];
        _textures = textures;
    }

    public void Clear(Color color, PixelRect? area)
    {
        var (x0, y0, x1, y1) = Bounds(area);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = y * _width + x;
                _color[i * 4] = color.R;
                _color[i * 4 + 1] = color.G;
                _color[i * 4 + 2] = color.B;
                _color[i * 4 + 3] = color.A;
                _depth[i] = 1f;
            }
        }
    }

    public void Draw(RecordedDraw draw)
    {
        var state = draw.State;
        for (int t = 0; t + 2 < draw.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var v = draw.Vertices[draw.Indices[t + k]];
                _polygon[k] = new ClipVertex(Vector4.Transform(new Vector4(v.Position, 1f), state.ViewProjection), Unpack(v.Rgba), v.Uv0, v.Uv1);
            }
            int count = ClipNear(3);
            for (int k = 1; k + 1 < count; k++) Fill(state, _clipped[0], _clipped[k], _clipped[k + 1]);
        }
    }

    /// <summary>Rows top to bottom, as <see cref="IGraphicsDevice.TryReadFrame"/> promises.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[_width * _height * 4];
        for (int y = 0; y < _height; y++)
        {
            int row = (_height - 1 - y) * _width;
            for (int x = 0; x < _width; x++)
            {
                int src = (y * _width + x) * 4, dst = (row + x) * 4;
                for (int c = 0; c < 4; c++) rgba[dst + c] = (byte)MathF.Round(Math.Clamp(_color[src + c], 0f, 1f) * 255f);
            }
        }
        return rgba;
    }

    // Sutherland-Hodgman against z >= 0 (the near plane in 0..1 depth) and w > 0.
    private int ClipNear(int count)
    {
        int output = 0;
        for (int i = 0; i < count; i++)
        {
            var a = _polygon[i];
            var b = _polygon[(i + 1) % count];
            float da = a.Clip.Z, db = b.Clip.Z;
            if (da >= 0f) _clipped[output++] = a;
            if ((da >= 0f) != (db >= 0f)) _clipped[output++] = ClipVertex.Lerp(a, b, da / (da - db));
        }
        return output;
    }

    private void Fill(in DrawState state, in ClipVertex a, in ClipVertex b, in ClipVertex c)
    {
        if (a.Clip.W <= 0f || b.Clip.W <= 0f || c.Clip.W <= 0f) return;
        var pa = ToScreen(a.Clip);
        var pb = ToScreen(b.Clip);
        var pc = ToScreen(c.Clip);
        double area = Edge(pa, pb, pc);
        if (Math.Abs(area) < 1e-12) return;
        // Counter-clockwise from here on, so the fill rule below can tell the edges apart.
        if (area < 0f)
        {
            FillCounterClockwise(state, a, c, b, pa, pc, pb, -area);
            return;
        }
        FillCounterClockwise(state, a, b, c, pa, pb, pc, area);
    }

    private void FillCounterClockwise(in DrawState state, in ClipVertex a, in ClipVertex b, in ClipVertex c, Vector3 pa, Vector3 pb, Vector3 pc, double area)
    {
        // Top-left rule: a pixel centre exactly on an edge belongs to one triangle only, so the two halves
        // of a translucent quad do not blend twice along their shared diagonal.
        bool topLeftA = IsTopLeft(pb, pc), topLeftB = IsTopLeft(pc, pa), topLeftC = IsTopLeft(pa, pb);
        var (sx0, sy0, sx1, sy1) = Bounds(state.Scissor);
        int x0 = Math.Max(sx0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(sx1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(sy0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(sy1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        float iwa = 1f / a.Clip.W, iwb = 1f / b.Clip.W, iwc = 1f / c.Clip.W;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                double ea = Edge(pb, pc, p), eb = Edge(pc, pa, p), ec = Edge(pa, pb, p);
                if (!Inside(ea, topLeftA) || !Inside(eb, topLeftB) || !Inside(ec, topLeftC)) continue;
                float wa = (float)(ea / area), wb = (float)(eb / area), wc = (float)(ec / area);
                float z = wa * pa.Z + wb * pb.Z + wc * pc.Z;
                if (z > 1f) continue;
                int index = y * _width + x;
                if (state.DepthTest && z > _depth[index]) continue;
                float pw = wa * iwa + wb * iwb + wc * iwc;
                float fa = wa * iwa / pw, fb = wb * iwb / pw, fc = wc * iwc / pw;
                var tint = a.Color * fa + b.Color * fb + c.Color * fc;
                var uv0 = a.Uv0 * fa + b.Uv0 * fb + c.Uv0 * fc;
                var uv1 = a.Uv1 * fa + b.Uv1 * fb + c.Uv1 * fc;
                var color = Shade(state, tint, uv0, uv1);
                Blend(state.Blend, index, color);
                if (state.DepthTest && !state.DepthReadOnly) _depth[index] = z;
            }
        }
    }

    private Vector4 Shade(in DrawState state, Vector4 tint, Vector2 uv0, Vector2 uv1)
    {
        if (state.Effect == ShaderEffect.TwoTexture && (uv1.X > 0f || uv1.Y > 0f)) return Sample(state.SecondTexture, uv1, state.RepeatTexture, state.SmoothTexture) * tint;
        var color = Sample(state.Texture, uv0, state.RepeatTexture, state.SmoothTexture) * tint;
        if (state.Effect != ShaderEffect.Grey) return color;
        float luminance = color.X * 0.299f + color.Y * 0.587f + color.Z * 0.114f;
        return new Vector4(luminance, luminance, luminance, color.W);
    }

    private Vector4 Sample(int handle, Vector2 uv, bool repeat, bool smooth)
    {
        if (handle == 0 || !_textures.TryGetValue(handle, out var texture)) return Vector4.One;
        float u = repeat ? uv.X - MathF.Floor(uv.X) : Math.Clamp(uv.X, 0f, 1f);
        float v = repeat ? uv.Y - MathF.Floor(uv.Y) : Math.Clamp(uv.Y, 0f, 1f);
        if (!smooth)
            return Texel(texture, Math.Min(texture.Width - 1, (int)(u * texture.Width)), Math.Min(texture.Height - 1, (int)(v * texture.Height)), repeat);
        // Texel centres sit at half-texel offsets; the four around the point are weighed by distance.
        float fx = u * texture.Width - 0.5f, fy = v * texture.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var top = Vector4.Lerp(Texel(texture, x0, y0, repeat), Texel(texture, x0 + 1, y0, repeat), tx);
        var bottom = Vector4.Lerp(Texel(texture, x0, y0 + 1, repeat), Texel(texture, x0 + 1, y0 + 1, repeat), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 Texel(HeadlessTexture texture, int x, int y, bool repeat)
    {
        x = repeat ? ((x % texture.Width) + texture.Width) % texture.Width : Math.Clamp(x, 0, texture.Width - 1);
        y = repeat ? ((y % texture.Height) + texture.Height) % texture.Height : Math.Clamp(y, 0, texture.Height - 1);
        int i = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
    }

    private void Blend(BlendMode mode, int index, Vector4 src)
    {
        int i = index * 4;
        var dst = new Vector4(_color[i], _color[i + 1], _color[i + 2], _color[i + 3]);
        var result = mode switch
        {
            BlendMode.Opaque => src,
            BlendMode.Additive => new Vector4(dst.X + src.X * src.W, dst.Y + src.Y * src.W, dst.Z + src.Z * src.W, dst.W),
            _ => new Vector4(
                src.X * src.W + dst.X * (1f - src.W),
                src.Y * src.W + dst.Y * (1f - src.W),
                src.Z * src.W + dst.Z * (1f - src.W),
                src.W + dst.W * (1f - src.W)),
        };
        _color[i] = result.X;
        _color[i + 1] = result.Y;
        _color[i + 2] = result.Z;
        _color[i + 3] = result.W;
    }

    private Vector3 ToScreen(Vector4 clip)
    {
        float inverseW = 1f / clip.W;
        // Snapped to 1/256 pixel, as GPUs do, so triangles sharing an edge cover each pixel along it exactly once.
        return new Vector3(Snap((clip.X * inverseW * 0.5f + 0.5f) * _width), Snap((clip.Y * inverseW * 0.5f + 0.5f) * _height), clip.Z * inverseW);
    }

    private static float Snap(float pixels) => MathF.Round(pixels * 256f) / 256f;

    private static bool Inside(double edge, bool topLeft) => edge > 0 || (edge == 0 && topLeft);

    // Screen y runs up; inside a counter-clockwise triangle, a top edge runs towards -x and a left edge downwards.
    private static bool IsTopLeft(Vector3 from, Vector3 to) => to.Y < from.Y || (to.Y == from.Y && to.X < from.X);

    // Exact for snapped positions: the differences fit a float and their products a double, so a shared
    // edge gives the same value, with opposite signs, to the two triangles beside it.
    private static double Edge(Vector3 a, Vector3 b, Vector3 p) => (double)(b.X - a.X) * (p.Y - a.Y) - (double)(b.Y - a.Y) * (p.X - a.X);

    private (int X0, int Y0, int X1, int Y1) Bounds(PixelRect? area)
    {
        if (area is not PixelRect r) return (0, 0, _width, _height);
        return (Math.Clamp(r.X, 0, _width), Math.Clamp(r.Y, 0, _height), Math.Clamp(r.X + r.Width, 0, _width), Math.Clamp(r.Y + r.Height, 0, _height));
    }

    private static Vector4 Unpack(uint rgba) =>
        new Vector4(rgba & 0xFF, rgba >> 8 & 0xFF, rgba >> 16 & 0xFF, rgba >> 24) / 255f;

    private readonly record struct ClipVertex(Vector4 Clip, Vector4 Color, Vector2 Uv0, Vector2 Uv1)
    {
        public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t) => new(
            Vector4.Lerp(a.Clip, b.Clip, t), Vector4.Lerp(a.Color, b.Color, t), Vector2.Lerp(a.Uv0, b.Uv0, t), Vector2.Lerp(a.Uv1, b.Uv1, t));
    }
}
