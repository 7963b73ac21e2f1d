/*
 * Turns each window request from the service into an SdkWindow and sends back exactly what was
 * pressed. Open reads the JSON payload, retires any window still showing, then picks a builder by
 * method name. The login and real-name builders wire their buttons to Answer, which closes the
 * window and passes the dialog number with a choice word to the SDK; the video builder hands
 * reporting to a RewardVideoPlayer instead. Each builder also stores in _dismiss the reply to send
 * if a later request replaces its window.
 */
using System.Numerics;
using System.Text.Json;
using Corvan.App;

namespace Corvan.Platform.Windows;

/// <summary>
/// Draws the windows the SDK shows for itself when the service asks for one: the login window,
/// the real-name form and the rewarded video. The player's choice goes back to the service, which
/// answers the game through the SDK's callbacks. One window at a time: a new request replaces the
/// open one, which is answered as cancelled (a login or form) or closed (a video) first.
/// </summary>
public sealed class GlintPlayWindows
{
    private static readonly Vector2 ButtonSize = new(360, 58);
    private readonly GlintPlaySDK _sdk;
    private SdkWindow? _current;
    /// <summary>
    /// Stays set after the player has answered, but Open invokes it only while Current is non-null,
    /// so a window closed by its own button is not answered again.
    /// </summary>
    private Action? _dismiss;

    internal GlintPlayWindows(GlintPlaySDK sdk) => _sdk = sdk;

    /// <summary>The window on screen, or null.</summary>
    public SdkWindow? Current => _current is { IsClosed: false } ? _current : null;

    internal void Open(HostMessage request)
    {
        // Disposed when Open returns, so the builders copy numbers and strings out first; button
        // callbacks run later and must not capture a JsonElement.
        using var document = JsonDocument.Parse(request.Payload);
        var json = document.RootElement;
        if (Current is { } replaced)
        {
            // Closing first makes Current null before the cancel or close reply goes out.
            replaced.Close();
            _dismiss?.Invoke();
        }
        _dismiss = null;
        _current = request.Method switch
        {
            "showLogin" => Login(json.GetProperty("dialog").GetInt32(), json.GetProperty("title").GetString() ?? "", json.GetProperty("allowVisitor").GetBoolean()),
            "showRealName" => RealName(json.GetProperty("dialog").GetInt32(), json.GetProperty("name").GetString() ?? "", json.GetProperty("idNumber").GetString() ?? ""),
            "showVideo" => RewardVideo(json),
            _ => null,
        };
        // By now the previous window has already been closed and answered, so an unknown method
        // leaves nothing on screen.
        if (_current is null) Log.Warning("GlintPlay SDK asked for an unknown window {0}", request.Method);
    }

    private SdkWindow Login(int dialog, string title, bool allowVisitor)
    {
        var window = new SdkWindow("GlintPlay Login", title, new Vector2(520, 420));
        _dismiss = () => _sdk.AnswerDialog(dialog, "cancel");
        window.AddLabel("Account", "Phone account 138****1234", new Vector2(0, 88), new Vector2(460, 36), 22);
        window.AddButton("Phone", "Log in with phone", new Vector2(0, 28), ButtonSize, primary: true, () => Answer(window, dialog, "phone"));
        // Positions are fixed: without this button its slot at -44 stays empty and Cancel remains
        // at -116.
        if (allowVisitor)
            window.AddButton("Visitor", "Play as visitor", new Vector2(0, -44), ButtonSize, primary: false, () => Answer(window, dialog, "visitor"));
        window.AddButton("Cancel", "Cancel", new Vector2(0, -116), ButtonSize, primary: false, () => Answer(window, dialog, "cancel"));
        return window;
    }

    private SdkWindow RealName(int dialog, string name, string idNumber)
    {
        var window = new SdkWindow("GlintPlay Real Name", "Real-name verification", new Vector2(620, 500));
        _dismiss = () => _sdk.AnswerDialog(dialog, "cancel");
        window.AddLabel("Notice", "Players must verify their identity before playing.", new Vector2(0, 118), new Vector2(580, 32), 20);
        window.AddLabel("Name", "Name: " + name, new Vector2(0, 74), new Vector2(580, 34), 24);
        window.AddLabel("IdNumber", "ID number: " + idNumber, new Vector2(0, 36), new Vector2(580, 34), 24);
        // Two columns: 280-wide buttons centred at -150 and 150 end at -10 and 10, leaving a
        // 20-pixel gap.
        window.AddButton("Adult", "Submit (adult)", new Vector2(-150, -36), new Vector2(280, 58), primary: true, () => Answer(window, dialog, "adult"));
        window.AddButton("Minor", "Submit (under 18)", new Vector2(150, -36), new Vector2(280, 58), primary: true, () => Answer(window, dialog, "minor"));
        window.AddButton("Fail", "Submit (no match)", new Vector2(-150, -110), new Vector2(280, 58), primary: false, () => Answer(window, dialog, "fail"));
        window.AddButton("Cancel", "Cancel", new Vector2(150, -110), new Vector2(280, 58), primary: false, () => Answer(window, dialog, "cancel"));
        return window;
    }

    private SdkWindow RewardVideo(JsonElement json)
    {
        int ad = json.GetProperty("ad").GetInt32();
        var window = new SdkWindow("GlintPlay Video", "Sponsored video", new Vector2(760, 520));
        _dismiss = () => _sdk.AdAction(ad, "close");
        var player = window.Root.AddComponent<RewardVideoPlayer>();
        // The callback may run several times for one ad, for example "rendered", "complete", then
        // "close", all carrying the same ad number.
        player.Play(window, json.GetProperty("seconds").GetInt32(), json.GetProperty("skipAfter").GetInt32(),
            json.GetProperty("reward").GetString() ?? "", json.GetProperty("download").GetBoolean(), action => _sdk.AdAction(ad, action));
        return window;
    }

    private void Answer(SdkWindow window, int dialog, string choice)
    {
        window.Close();
        _sdk.AnswerDialog(dialog, choice);
    }
}
