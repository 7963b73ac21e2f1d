namespace Corvan.Player.Tests.Game;

/// <summary>
/// The scripted inputs of a fishing session at 60 frames a second: into the harbour, open the fishing
/// window, aim right with the joystick, hold the power meter to cast, and hold it again to reel.
/// </summary>
internal static class FishingScript
{
    // Login, then the SDK's login and real-name windows (with a JVM; without one the clicks land on water).
    private const string EnterHarbour = "click:60:640:450,click:90:640:404,click:120:490:396";
    private const string OpenFishing = "click:200:132:142";
    private const string AimRight = "drag:340:150:570:190:570:8";

    /// <summary>The meter held from frame 400 for this many frames: 30 casts about 13 units out, 80 past the water.</summary>
    public static string Aim(int holdFrames = 30) => $"{EnterHarbour},{OpenFishing},{AimRight},drag:400:1140:580:1141:580:{holdFrames}";

    /// <summary>A cast, then the meter held from frame 706 (after the latest bite the server picks) for this many frames.</summary>
    public static string Reel(int holdFrames) => $"{Aim()},drag:706:1140:580:1141:580:{holdFrames}";

    /// <summary>Logged when the main window opens: the scripted login reached the harbour.</summary>
    public const string HarbourReached = "Sound: music main";

    /// <summary>The frame a cast of <see cref="Aim"/> lands in.</summary>
    public const int LandingFrame = 556;
}
