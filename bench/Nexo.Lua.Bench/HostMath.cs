using System.Numerics;

namespace Nexo.Lua.Bench;

/// <summary>The host surface the benchmarks call, the same for every peer.</summary>
public static class HostMath
{
    public static float Add3(float a, float b, float c) => a + b + c;

    public static Vector3 Scale(Vector3 v, float factor) => v * factor;
}
