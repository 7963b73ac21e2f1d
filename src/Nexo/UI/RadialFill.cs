using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// The part of a rect swept from twelve o'clock round its centre, as one quad per quarter turn:
/// centre, start of the quarter on the edge, the quarter's corner (or the sweep's end when it
/// stops short of it), and the sweep's end. Texture coordinates follow the positions.
/// </summary>
internal static class RadialFill
{
    private const float QuarterTurn = MathF.PI / 2f;

    public static void Add(MeshBuilder mesh, Rect rect, Rect uv, float amount, bool clockwise, uint rgba)
    {
        float sweep = Math.Clamp(amount, 0f, 1f) * 4f * QuarterTurn;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            float start = quarter * QuarterTurn;
            if (sweep <= start) break;
            float end = Math.Min(sweep, start + QuarterTurn);
            var corner = Corner(rect, quarter, clockwise);
            var endPoint = OnEdge(rect, end, clockwise);
            bool pastCorner = end >= start + QuarterTurn || end > AngleOf(rect, corner, clockwise);
            mesh.AddQuad(
                Vertex(rect, uv, rect.Center, rgba),
                Vertex(rect, uv, OnEdge(rect, start, clockwise), rgba),
                Vertex(rect, uv, pastCorner ? corner : endPoint, rgba),
                Vertex(rect, uv, endPoint, rgba));
        }
    }

    // Angles run from straight up, clockwise (or counter-clockwise, mirrored in x).
    private static Vector2 Direction(float angle, bool clockwise) => new((clockwise ? 1 : -1) * MathF.Sin(angle), MathF.Cos(angle));

    private static Vector2 OnEdge(Rect rect, float angle, bool clockwise)
    {
        var direction = Direction(angle, clockwise);
        // sin and cos of whole quarter turns are not exactly 0; snap so edge points land on the edges.
        if (MathF.Abs(direction.X) < 1e-6f) direction.X = 0;
        if (MathF.Abs(direction.Y) < 1e-6f) direction.Y = 0;
        var half = rect.Size / 2;
        float reachX = direction.X == 0 ? float.PositiveInfinity : half.X / MathF.Abs(direction.X);
        float reachY = direction.Y == 0 ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y);
        var point = rect.Center + direction * Math.Min(reachX, reachY);
        if (reachX <= reachY) point.X = rect.Center.X + MathF.Sign(direction.X) * half.X;
        else point.Y = rect.Center.Y + MathF.Sign(direction.Y) * half.Y;
        return point;
    }

    private static Vector2 Corner(Rect rect, int quarter, bool clockwise)
    {
        // Clockwise from up the quarters end at top-right, bottom-right, bottom-left, top-left.
        float side = quarter is 0 or 1 ? 1 : -1;
        float x = rect.Center.X + (clockwise ? side : -side) * rect.Width / 2;
        float y = rect.Center.Y + (quarter is 0 or 3 ? 1 : -1) * rect.Height / 2;
        return new Vector2(x, y);
    }

    private static float AngleOf(Rect rect, Vector2 point, bool clockwise)
    {
        var offset = point - rect.Center;
        float angle = MathF.Atan2((clockwise ? 1 : -1) * offset.X, offset.Y);
        return angle < 0 ? angle + 2 * MathF.PI : angle;
    }

    private static UIVertex Vertex(Rect rect, Rect uv, Vector2 position, uint rgba)
    {
        var share = (position - rect.Min) / rect.Size;
        var texture = new Vector2(uv.X + share.X * uv.Width, uv.Y + (1 - share.Y) * uv.Height);
        return new UIVertex(new Vector3(position, 0), rgba, texture);
    }
}
