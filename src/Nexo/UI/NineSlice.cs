using System.Numerics;

namespace Nexo.UI;

/// <summary>The nine quads of a sliced image.</summary>
internal static class NineSlice
{
    public static void Add(MeshBuilder mesh, Rect rect, Rect uv, Vector4 border, Vector2 textureSize, bool drawCenter, uint rgba)
    {
        // Borders wider or taller than the rect shrink in proportion, so the corners meet instead of crossing.
        float scaleX = Math.Min(1f, rect.Width / Math.Max(border.X + border.Z, 1e-6f));
        float scaleY = Math.Min(1f, rect.Height / Math.Max(border.Y + border.W, 1e-6f));
        Span<float> xs = [rect.X, rect.X + border.X * scaleX, rect.X + rect.Width - border.Z * scaleX, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + border.Y * scaleY, rect.Y + rect.Height - border.W * scaleY, rect.Y + rect.Height];
        // Texture coordinates run top-down, so the bottom border sits at the largest v.
        float uPerPixel = 1f / textureSize.X, vPerPixel = 1f / textureSize.Y;
        Span<float> us = [uv.X, uv.X + border.X * uPerPixel, uv.X + uv.Width - border.Z * uPerPixel, uv.X + uv.Width];
        Span<float> vs = [uv.Y + uv.Height, uv.Y + uv.Height - border.Y * vPerPixel, uv.Y + border.W * vPerPixel, uv.Y];

        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
        {
            if (row == 1 && column == 1 && !drawCenter) continue;
            if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
            var area = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
            var region = new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
            mesh.AddRect(area, region, rgba);
        }
    }
}
