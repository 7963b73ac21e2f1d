/*
 * Sets up one SDK session for a test and turns the helper's callbacks into short text lines that
 * can be compared in order. The constructor resets the static helper, starts the engine, hooks the
 * callbacks and then initialises the SDK. Tests act through Press and Switch and let time pass
 * with Frames, then read Calls, Users, Window or the log. Disposing shuts the engine down and
 * resets the helper for the next session.
 */
using Corvan.Platform;
using Corvan.Platform.Windows;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.Platform;

/// <summary>
/// A headless engine with a fresh <see cref="GlintPlaySDKHelper"/> started against the Java stand-in,
/// recording every callback the helper makes. Create it on the test's own thread.
/// </summary>
internal sealed class SdkSession : IDisposable
{
    public SdkSession(bool antiAddiction = true)
    {
        GlintPlaySDKHelper.ResetForTests();
        HostMessageQueue.Clear();
        Runner = new HeadlessRunner();
        Log = new LogCapture();
        Helper = GlintPlaySDKHelper.Instance!;
        // Callbacks are hooked before GlintPlayInit below, so any that fire during start-up are
        // recorded too.
        Helper.OnLoginSuccess = user => { Users.Add(user); Calls.Add("login " + user.LoginType); };
        Helper.OnRealNameSuccess = (verified, adult) => Calls.Add($"realname {verified} {adult}");
        Helper.OnRealNameFailed = result => Calls.Add($"realname failed {result.Errno}");
        Helper.OnAntiAddictionResult = result => Calls.Add($"antiaddiction {result.ExitApp} {result.Errno}");
        Helper.OnAdLoadStatus = (code, message) => Calls.Add($"load {code} {message}");
        Helper.OnAdVideoStatus = status => Calls.Add(status);
        Helper.OnAdVideoVerify = (verified, amount, name) => Calls.Add($"verify {verified} {amount} {name}");
        Helper.GlintPlayInit(Helper.GlintPlayConfigBuilder((int)GPLoginMode.NORMAL), antiAddiction);
    }

    public HeadlessRunner Runner { get; }

    public GlintPlaySDKHelper Helper { get; }

    public LogCapture Log { get; }

    public List<string> Calls { get; } = [];

    public List<GPUser> Users { get; } = [];

    /// <summary>
    /// Null while no SDK window is open.
    /// </summary>
    public SdkWindow? Window => Helper.GlintPlaySDK.Windows.Current;

    public void Switch(string name, string value) => Helper.GlintPlaySDK.SetStandInSwitch(name, value);

    /// <summary>A few frames: the stand-in's events are delivered in the frame after they were sent.</summary>
    public void Frames(int count = 3, float seconds = 1f / 60f) => Runner.Step(count, seconds);

    public void Press(string button)
    {
        var window = Window ?? throw new InvalidOperationException("no SDK window is open");
        window.GetButton(button).OnPointerClick(new PointerEvent());
        // Events caused by the click arrive in a later frame, so stepping here lets callers check
        // the results at once.
        Frames();
    }

    public bool Logged(string text) => Log.Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        Runner.Engine.Shutdown();
        // The helper is static and would otherwise carry this session's callbacks into the next.
        GlintPlaySDKHelper.ResetForTests();
    }
}
