using Corvan.Player.Commands;

namespace Corvan.Player.Replay;

/// <summary>The game folder's own tour: a session visiting every window, replayed deterministically with a screenshot at each stop.</summary>
public static class GameTour
{
    public const string SessionPath = "Tour/tour.json";
    public const string DefaultShotsFolder = "tour";

    /// <summary>The options of "--tour" on <paramref name="gameFolder"/>: its tour session, deterministic, shots into --shots or ./tour.</summary>
    public static RunOptions Apply(RunOptions options, string gameFolder) => !options.Tour ? options : options with
    {
        ReplayPath = Path.Combine(gameFolder, SessionPath),
        Deterministic = true,
        ShotsFolder = options.ShotsFolder ?? DefaultShotsFolder,
    };
}
