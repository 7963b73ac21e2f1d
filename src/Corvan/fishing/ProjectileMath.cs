using System.Numerics;

namespace Corvan.Fishing;

/// <summary>
/// Ballistic formulas for a cast launched toward a target at a horizontal distance and a height
/// difference. Angles in radians; gravity is a positive magnitude; heights grow upward.
/// </summary>
public static class ProjectileMath
{
    /// <summary>The high (<paramref name="angle0"/>) and low (<paramref name="angle1"/>) launch angles; false, both 0, when the speed cannot reach.</summary>
    public static bool LaunchAngle(float speed, float distance, float yOffset, float gravity, out float angle0, out float angle1)
    {
        angle0 = 0f;
        angle1 = 0f;
        float speedSquared = speed * speed;
        float a = MathF.Pow(speed, 4f);
        float b = gravity * (gravity * distance * distance + 2f * yOffset * speedSquared);
        if (b > a) return false;
        float root = MathF.Sqrt(a - b);
        angle0 = MathF.Atan((speedSquared + root) / (gravity * distance));
        angle1 = MathF.Atan((speedSquared - root) / (gravity * distance));
        return true;
    }

    /// <summary>The speed that reaches the target at <paramref name="angle"/>; <paramref name="yOffset"/> counts up from the target to the launch point.</summary>
    public static float LaunchSpeed(float distance, float yOffset, float gravity, float angle) =>
        MathF.Sqrt(gravity) * distance * MathF.Sqrt(1f / MathF.Cos(angle))
        / MathF.Sqrt(2f * distance * MathF.Sin(angle) + 2f * yOffset * MathF.Cos(angle));

    public static float TimeOfFlight(float speed, float angle, float yOffset, float gravity)
    {
        float vy = speed * MathF.Sin(angle);
        return (vy + MathF.Sqrt(vy * vy + 2f * gravity * yOffset)) / gravity;
    }

    /// <summary><paramref name="iterations"/> + 1 points (horizontal distance, height), evenly spaced in distance.</summary>
    public static Vector2[] ProjectileArcPoints(int iterations, float speed, float distance, float gravity, float angle)
    {
        var points = new Vector2[Math.Max(iterations + 1, 0)];
        FillArcPoints(points, speed, distance, gravity, angle);
        return points;
    }

    /// <summary>Point <paramref name="i"/> of the arc; indices outside 0..iterations give the last point.</summary>
    public static Vector2 ProjectileArcPoint(int i, int iterations, float speed, float distance, float gravity, float angle)
    {
        int index = i >= 0 && i <= iterations ? i : iterations;
        return ArcPoint(index, distance / iterations, speed, gravity, angle);
    }

    /// <summary>Fills every entry of <paramref name="points"/> with the arc of <c>points.Length - 1</c> segments.</summary>
    public static void FillArcPoints(Span<Vector2> points, float speed, float distance, float gravity, float angle)
    {
        float step = distance / (points.Length - 1);
        for (int i = 0; i < points.Length; i++) points[i] = ArcPoint(i, step, speed, gravity, angle);
    }

    private static Vector2 ArcPoint(int i, float step, float speed, float gravity, float angle)
    {
        float x = step * i;
        float t = x / (MathF.Cos(angle) * speed);
        return new Vector2(x, MathF.Sin(angle) * speed * t - 0.5f * gravity * t * t);
    }
}
