namespace Nexo;

/// <summary>Yielded from a routine: resume after this frame has rendered, before destruction runs.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
