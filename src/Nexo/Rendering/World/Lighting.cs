using System.Numerics;

namespace Nexo.Rendering;

/// <summary>The running engine's lighting for scripts: ambient light, and the directional light's colour and direction.</summary>
public static class Lighting
{
    public static Color AmbientLight
    {
        get => Running.World.AmbientLight;
        set => Running.World.AmbientLight = value;
    }

    public static Color LightColor
    {
        get => Running.World.LightColor;
        set => Running.World.LightColor = value;
    }

    public static Vector3 LightDirection
    {
        get => Running.World.LightDirection;
        set => Running.World.LightDirection = value;
    }

    private static Engine Running => Engine.Current ?? throw new InvalidOperationException("no engine is running");
}
