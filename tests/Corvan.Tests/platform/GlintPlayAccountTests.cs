/*
 * Covers signing in, switching account, binding a visitor and the anti-addiction notice, as game
 * code sees them through GlintPlaySDKHelper. Each test usually opens an SdkSession, may fix an
 * outcome with Switch, makes a request and then runs Frames so that the answer can arrive. Results
 * are read from Calls, which records the callbacks that ran, and from the log. When no login
 * outcome is fixed, a window opens instead and Press answers it.
 */
using Corvan.Platform;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class GlintPlayAccountTests
{
    /// <summary>
    /// A null call marks an outcome that must reach the log only. The phone row also fixes the
    /// masking: seven stars and the last four digits.
    /// </summary>
    [JvmTheory]
    [InlineData("visitor", "login VISITOR", "GlintPlaySDKHelper:login onSuc:Visitor,visitor-")]
    [InlineData("phone", "login PHONE", "GlintPlaySDKHelper:login onSuc:Angler,gp-5f3a91c2,https://avatar.glintplay.example/angler.png,*******1234,PHONE,True")]
    [InlineData("cancel", null, "GlintPlaySDKHelper:login OnFail:1002,errmsg:the player closed the login window")]
    [InlineData("network", null, "GlintPlaySDKHelper:login OnFail:1001,errmsg:network unavailable")]
    public void Login_outcomes_reach_the_log_and_only_successes_reach_OnLoginSuccess(string outcome, string? call, string logged)
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Switch("login", outcome);
        session.Helper.NormalLogin();
        // Nothing may arrive inside the request itself; callbacks come only once frames run.
        Assert.Empty(session.Calls);
        session.Frames();
        Assert.Equal(call is null ? [] : [call], session.Calls);
        // On failure the message lists the whole log, which shows what was written instead.
        Assert.True(session.Logged(logged), string.Join("\n", session.Log.Texts));
    }

    [JvmFact]
    public void The_user_log_line_masks_the_mobile_number_and_leaves_out_the_token()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Switch("login", "phone");
        session.Helper.NormalLogin();
        session.Frames();
        // The callback receives the full user, including the token and the unmasked number, so the
        // absence from the log checked below comes from how the line is written and not from
        // missing data.
        var user = Assert.Single(session.Users);
        Assert.Equal(32, user.Token.Length);
        Assert.Equal("13800001234", user.Mobile);
        Assert.DoesNotContain(session.Log.Texts, t => t.Contains(user.Token, StringComparison.Ordinal) || t.Contains("13800001234", StringComparison.Ordinal));
    }

    [JvmFact]
    public void The_login_window_signs_in_with_the_players_choice()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Helper.NormalLogin();
        session.Frames();
        Assert.NotNull(session.Window);
        // Unlike the request, a button press is answered at once: the window is gone and the
        // callback has run with no further frame.
        session.Press("Visitor");
        Assert.Null(session.Window);
        Assert.Equal(["login VISITOR"], session.Calls);
        session.Helper.IsVisitor();
        Assert.True(session.Logged("GlintPlaySDKHelper:isVisitor:True"));
    }

    [JvmFact]
    public void Cancelling_the_login_window_fails_the_login_without_a_callback()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Helper.NormalLogin();
        session.Frames();
        session.Press("Cancel");
        Assert.Empty(session.Calls);
        // 1002 is the same code the fixed "cancel" outcome gives, so scripts can treat both alike.
        Assert.True(session.Logged("login OnFail:1002,errmsg:"));
    }

    /// <summary>
    /// Only one login window exists at a time. Opening the second answers the first request with
    /// 1002, so its caller is not left waiting, and the later press belongs to the new window
    /// alone.
    /// </summary>
    [JvmFact]
    public void A_new_login_window_replaces_the_open_one_which_is_answered_as_cancelled()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Helper.NormalLogin();
        session.Frames();
        session.Helper.SwitchAccount();
        session.Frames();
        Assert.True(session.Logged("GlintPlaySDKHelper:login OnFail:1002,errmsg:"));
        // The title tells the new window from the one it replaced.
        Assert.Equal("Switch account", session.Window!.Root.GetComponentInChildren<Nexo.UI.Label>()!.Text);
        session.Press("Phone");
        Assert.Equal(["login PHONE"], session.Calls);
        Assert.Null(session.Window);
    }

    [JvmFact]
    public void A_successful_account_switch_calls_OnLoginSuccess_like_a_login()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Switch("login", "phone");
        session.Helper.SwitchAccount();
        session.Frames();
        Assert.Equal(["login PHONE"], session.Calls);
        // The callback is the same as for a login, so only the log wording shows that this was a
        // switch.
        Assert.True(session.Logged("GlintPlaySDKHelper:switch account onSuc:Angler,"));
    }

    /// <summary>
    /// The login switch still says "visitor" during the bind, yet the second callback reports
    /// PHONE. The open id is compared because progress tied to it would be lost if binding produced
    /// a new one.
    /// </summary>
    [JvmFact]
    public void Binding_a_visitor_keeps_its_open_id_and_makes_it_a_phone_account()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Switch("login", "visitor");
        session.Helper.NormalLogin();
        session.Frames();
        session.Helper.VisitorAccountBind();
        session.Frames();
        Assert.Equal(["login VISITOR", "login PHONE"], session.Calls);
        Assert.Equal(session.Users[0].OpenID, session.Users[1].OpenID);
        Assert.True(session.Logged("GlintPlaySDKHelper:Account bind onSuc:Visitor,"));
        session.Helper.IsVisitor();
        Assert.True(session.Logged("GlintPlaySDKHelper:isVisitor:False"));
    }

    /// <summary>
    /// Nobody has signed in here, so there is no visitor to bind and the request fails with 1004.
    /// </summary>
    [JvmFact]
    public void Binding_an_account_that_is_not_a_visitor_fails()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Helper.VisitorAccountBind();
        session.Frames();
        Assert.Empty(session.Calls);
        Assert.True(session.Logged("GlintPlaySDKHelper:Account bind OnFai:1004,errmsg:the signed-in account is not a visitor account"));
    }

    /// <summary>
    /// Each row gives the notice, the recorded callback and the log line. The flag says whether the
    /// game should close: True with 3002 when play time is over, False with 0 for a mere message.
    /// </summary>
    [JvmTheory]
    [InlineData("exit", "antiaddiction True 3002", "GlintPlaySDKHelper:是否关闭应用：True,errno:3002,errmsg:play time for players under 18 is over for today")]
    [InlineData("notice", "antiaddiction False 0", "GlintPlaySDKHelper:是否关闭应用：False,errno:0,errmsg:players under 18 may play one hour on holidays")]
    public void The_anti_addiction_notice_follows_a_login_when_it_was_asked_for(string notice, string call, string logged)
    {
        using var session = new SdkSession(antiAddiction: true);
        session.Switch("login", "visitor");
        session.Switch("antiaddiction", notice);
        session.Helper.NormalLogin();
        session.Frames();
        // The order matters: the login is reported first and the notice follows it.
        Assert.Equal(["login VISITOR", call], session.Calls);
        Assert.True(session.Logged(logged));
    }

    [JvmFact]
    public void Without_the_anti_addiction_callback_no_notice_arrives()
    {
        using var session = new SdkSession(antiAddiction: false);
        session.Switch("login", "visitor");
        // The outcome is set to "exit" on purpose, so the silence comes from the missing callback
        // and not from a lack of anything to report.
        session.Switch("antiaddiction", "exit");
        session.Helper.NormalLogin();
        session.Frames();
        Assert.Equal(["login VISITOR"], session.Calls);
    }

    [JvmFact]
    public void A_device_without_the_service_fails_every_request_through_its_listener()
    {
        using var runner = new SdkRunnerScope();
        // Names a Java class that does not exist, which makes the service unavailable while the
        // rest of the runtime works.
        var sdk = new GlintPlaySDK("com.glintplay.sdk.NotShipped");
        var listener = new RecordingUserListener();
        sdk.NormalLogin(listener);
        // The failure goes through the listener after frames have run, so callers handle a missing
        // service by the same path as other errors.
        runner.Runner.Step(2);
        Assert.False(sdk.IsAvailable);
        Assert.Null(sdk.GetADManager());
        Assert.Equal(GlintPlaySDK.ErrorUnavailable, Assert.Single(listener.Failures).Errno);
    }

    private sealed class RecordingUserListener : IGPUserListener
    {
        public List<GPSDKBaseResult> Failures { get; } = [];

        /// <summary>
        /// Throws so that a success, impossible without the service, cannot pass unnoticed.
        /// </summary>
        public void OnSuccess(GPUser user) => throw new InvalidOperationException("no login without the service");

        public void OnFail(GPSDKBaseResult result) => Failures.Add(result);
    }
}
