namespace Nexo;

/// <summary>Names for the button numbers that <see cref="Input"/>'s button queries take.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
