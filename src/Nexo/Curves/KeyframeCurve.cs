/*
 * Evaluates a keyed curve by folding the requested time into the keyed span, finding the two keys
 * around it and blending them. Sorted and AddKey keep the key array ordered by finite times, and
 * Evaluate's search depends on that order. Callers only get copies of the keys, so changes have to
 * go through the members here.
 */
namespace Nexo.Curves;

/// <summary>
/// A float over time through keys sorted by time, cubic Hermite between neighbours (each key's slopes
/// scaled by the span), with a wrap mode on each side. No keys evaluate to 0; one key to its value.
/// Evaluation allocates nothing.
/// </summary>
public sealed class KeyframeCurve
{
    private Keyframe[] _keys;

    public KeyframeCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>
    /// Clamp is the enum's zero value, so a new curve holds its end values on both sides unless
    /// told otherwise.
    /// </summary>
    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    public int Length => _keys.Length;

    /// <summary>A copy of the keys, in time order; assign to replace them all.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? []);
    }

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (time0, value0) to (time1, value1), clamped outside.</summary>
    public static KeyframeCurve Linear(float time0, float value0, float time1, float value1)
    {
        // Equal times would divide by zero, so the slope falls back to 0. Otherwise both facing
        // tangents get the line's own slope, which makes the cubic straight: (0, 0) to (2, 10) has
        // slope 5 and gives 5 at time 1.
        float slope = time1 == time0 ? 0f : (value1 - value0) / (time1 - time0);
        return new KeyframeCurve(new Keyframe(time0, value0, 0f, slope), new Keyframe(time1, value1, slope, 0f));
    }

    public static KeyframeCurve Constant(float time0, float time1, float value) =>
        new(new Keyframe(time0, value), new Keyframe(time1, value));

    /// <summary>Inserts a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), "a key needs a finite time");
        // Stops at the first key not earlier than the new one, which is either the key to replace
        // or the place to insert.
        int index = 0;
        while (index < _keys.Length && _keys[index].Time < key.Time) index++;
        if (index < _keys.Length && _keys[index].Time == key.Time)
        {
            _keys[index] = key;
            return index;
        }
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, keys, index);
        Array.Copy(_keys, index + 1, keys, index, keys.Length - index);
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        // NaN compares false with everything and would slip past the range checks below, so it
        // takes the first key's value.
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].Value;
        float first = keys[0].Time, last = keys[^1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrapMode);
        else if (time > last) time = Wrap(time, first, last, PostWrapMode);
        // These checks follow wrapping because a wrapped time can land on an end. Past them, time
        // lies strictly between first and last, so the search below always stops inside the array.
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[^1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        return Interpolate(keys[hi - 1], keys[hi], time);
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        float span = last - first;
        // An infinite time has no position within a cycle, and a zero span would divide by zero,
        // so both clamp whatever the mode.
        if (mode == CurveWrapMode.Clamp || span <= 0f || !float.IsFinite(time)) return Math.Clamp(time, first, last);
        float offset = time - first;
        // Floor rounds down for negative offsets too, so times before the first key wrap
        // correctly: with keys from 0 to 2, time 5 gives 1 and time -0.5 gives 1.5.
        if (mode == CurveWrapMode.Loop) return first + (offset - MathF.Floor(offset / span) * span);
        float period = span * 2f;
        float phase = offset - MathF.Floor(offset / period) * period;
        // The second half of the period runs backwards: with keys from 0 to 2 the period is 4, so
        // time 3 gives 1.
        return first + (phase <= span ? phase : period - phase);
    }

    private static float Interpolate(in Keyframe a, in Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Slopes are per unit of time while s runs from 0 to 1, hence the factor span. At s = 0
        // only h00 is non-zero and at s = 1 only h01, so the curve passes through both keys.
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (var key in keys)
            if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(keys), "a key needs a finite time");
        // Sorting a copy leaves the caller's array untouched and keeps later changes to it out of
        // the curve.
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
