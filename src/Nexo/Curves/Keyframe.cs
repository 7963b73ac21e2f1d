namespace Nexo.Curves;

/// <summary>
/// One key of a <see cref="KeyframeCurve"/>: a value at a time with the slopes (value per unit of
/// time) arriving at and leaving the key. An infinite slope holds the earlier key's value up to the next key.
/// </summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"Key({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
