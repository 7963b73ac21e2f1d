namespace Corvan.Player.Replay;

/// <summary>A finger down in a recorded frame, at window pixels from the top-left.</summary>
public sealed record RecordedTouch(int Id, float X, float Y);
