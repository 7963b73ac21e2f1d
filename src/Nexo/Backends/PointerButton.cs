namespace Nexo.Backends;

/// <summary>The pointer's buttons; the values index <see cref="InputState"/>'s button table.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
