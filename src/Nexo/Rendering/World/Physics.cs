using System.Numerics;

namespace Nexo.Rendering;

/// <summary>The running engine's physics settings for scripts: the gravity vector of <see cref="Engine.World"/>.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => Running.World.Gravity;
        set => Running.World.Gravity = value;
    }

    private static Engine Running => Engine.Current ?? throw new InvalidOperationException("no engine is running");
}
