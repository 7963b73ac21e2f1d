namespace Corvan.Player.Replay;

/// <summary>
/// The input of one frame where it changed from the frame before: a null member is unchanged. Typed
/// text and scroll are of that frame only.
/// </summary>
public sealed record InputFrame
{
    public int Frame { get; init; }

    /// <summary>X and Y of the pointer.</summary>
    public float[]? Pointer { get; init; }

    /// <summary>The pointer buttons held down, by number (0 is the left button).</summary>
    public int[]? Buttons { get; init; }

    /// <summary>The keys held down, by name.</summary>
    public string[]? Keys { get; init; }

    /// <summary>The fingers down.</summary>
    public List<RecordedTouch>? Touches { get; init; }

    public bool TouchesCancelled { get; init; }

    public string? Text { get; init; }

    /// <summary>X and Y of the wheel movement.</summary>
    public float[]? Scroll { get; init; }
}
