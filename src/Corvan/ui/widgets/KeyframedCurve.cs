using System.Numerics;

namespace Corvan.UI;

/// <summary>
/// A curve given as keys (time, value) in ascending time, evaluated linearly between keys and held
/// flat beyond the first and last; scene files write it as an array of [time, value] pairs.
/// </summary>
public static class KeyframedCurve
{
    /// <summary>The curve's value at a time; <paramref name="empty"/> when it has no keys.</summary>
    public static float Evaluate(Vector2[]? keys, float time, float empty)
    {
        if (keys is null || keys.Length == 0) return empty;
        if (time <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].X) continue;
            var (a, b) = (keys[i - 1], keys[i]);
            float span = b.X - a.X;
            return span <= 0 ? b.Y : float.Lerp(a.Y, b.Y, (time - a.X) / span);
        }
        return keys[^1].Y;
    }
}
