namespace Corvan.Player.Replay;

/// <summary>
/// A screenshot of a replay: on <see cref="Frame"/> the replay holds its input until the game is quiet
/// (no loads, downloads or host messages pending), then writes "<see cref="Name"/>.png".
/// </summary>
public sealed record SessionStop(int Frame, string Name);
