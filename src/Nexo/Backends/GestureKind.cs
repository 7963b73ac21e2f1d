namespace Nexo.Backends;

/// <summary>What a scripted gesture does: a left click, a drag with the left button, or one finger of a touch.</summary>
public enum GestureKind
{
    Click,
    Drag,
    Touch,
}
