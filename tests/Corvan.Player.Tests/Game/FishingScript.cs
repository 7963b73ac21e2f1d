using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// The scripted inputs of a fishing session at 60 frames a second: into the harbour, open the fishing
/// window, aim right with the joystick, hold the power meter to cast, and hold it again to reel.
/// Windows load in real time while the script counts frames, so a headless run, whose frames take far
/// less than a 60th of a second, leaves longer gaps.
/// </summary>
internal sealed partial record FishingScript(int Enter, int EnterAgain, int Open, int AimFrame, int CastFrame, int ReelFrame)
{
    /// <summary>A window on a virtual display, paced at 60 frames a second.</summary>
    public static readonly FishingScript Windowed = new(Enter: 60, EnterAgain: 155, Open: 200, AimFrame: 360, CastFrame: 420, ReelFrame: 726);

    // Headless frames run thousands a second: the server's welcome and each window's load take thousands of frames.
    public static readonly FishingScript Headless = new(Enter: 600, EnterAgain: 6000, Open: 9000, AimFrame: 10500, CastFrame: 10600, ReelFrame: 11000);

    /// <summary>A cast held for 30 frames lands this many frames after the press.</summary>
    public const int FlightFrames = 156;

    public int LandingFrame => CastFrame + FlightFrames;

    // Login, the SDK's login and real-name windows (with a JVM; without one those clicks land on the login
    // panel), the game server's welcome, then the login button again to enter the harbour.
    private string EnterHarbour => $"click:{Enter}:640:450,click:{Enter + 30}:640:404,click:{Enter + 60}:490:396,click:{EnterAgain}:640:450";

    /// <summary>The meter held from <see cref="CastFrame"/> for this many frames: 30 casts about 13 units out, 80 past the water.</summary>
    public string Aim(int holdFrames = 30) =>
        $"{EnterHarbour},click:{Open}:132:142,drag:{AimFrame}:150:570:190:570:8,drag:{CastFrame}:1140:580:1141:580:{holdFrames}";

    /// <summary>A cast, then the meter held from <see cref="ReelFrame"/> (after the latest bite the server picks).</summary>
    public string Reel(int holdFrames) => $"{Aim()},drag:{ReelFrame}:1140:580:1141:580:{holdFrames}";

    /// <summary>Whether the lake was ready before the aim; a run whose clicks came before their windows is tried again.</summary>
    public bool ReachedTheLakeInTime(string log)
    {
        var ready = LakeReady().Match(log);
        return ready.Success && double.Parse(ready.Groups[1].Value, CultureInfo.InvariantCulture) < (AimFrame - 2) / 60.0;
    }

    [GeneratedRegex(@"Fishing: the lake is ready, ([0-9.]+) s into the game")]
    private static partial Regex LakeReady();
}
