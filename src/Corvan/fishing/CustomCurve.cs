using Nexo;
using Nexo.Curves;

namespace Corvan.Fishing;

/// <summary>Holds one keyframed curve authored in a scene, so scripts can evaluate it.</summary>
public sealed class CustomCurve : Component
{
    public KeyframeCurve curve = new();
}
