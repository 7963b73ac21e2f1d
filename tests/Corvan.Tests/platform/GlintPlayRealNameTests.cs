/*
 * Covers real-name verification and the query for what the device already knows. Both are steered
 * by the "realname" switch and report through the same callbacks, recorded as "realname" with two
 * flags, verified and adult, or as "realname failed" with an error code. Without a fixed outcome,
 * verification opens a form that is answered with Press.
 */
using Nexo;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class GlintPlayRealNameTests
{
    [JvmTheory]
    [InlineData("adult", "realname True True", "GlintPlaySDKHelper:RealNameVerified onSuc isAdult:True")]
    [InlineData("minor", "realname True False", "GlintPlaySDKHelper:RealNameVerified onSuc isAdult:False")]
    [InlineData("fail", "realname failed 2001", "GlintPlaySDKHelper:RealNameVerified OnFail:2001,errmsg:the name and identity number do not match")]
    [InlineData("network", "realname failed 1001", "GlintPlaySDKHelper:RealNameVerified OnFail:1001,errmsg:network unavailable")]
    public void Verification_outcomes_reach_their_callbacks(string outcome, string call, string logged)
    {
        using var session = new SdkSession();
        session.Switch("realname", outcome);
        session.Helper.RealNameVerified();
        session.Frames();
        Assert.Equal([call], session.Calls);
        Assert.True(session.Logged(logged));
    }

    /// <summary>
    /// Asks the device before and after the form. The first answer is False False, the form gives
    /// True False for a minor, and the second query repeats that without opening the form again.
    /// </summary>
    [JvmFact]
    public void The_form_verifies_with_the_chosen_outcome_and_the_device_remembers_it()
    {
        using var session = new SdkSession();
        session.Helper.GetDeviceRealNameVerifiedInfo();
        session.Frames();
        session.Helper.RealNameVerified();
        session.Frames();
        Assert.Equal("GlintPlay Real Name", session.Window!.Root.Name);
        session.Press("Minor");
        session.Helper.GetDeviceRealNameVerifiedInfo();
        session.Frames();
        Assert.Equal(["realname False False", "realname True False", "realname True False"], session.Calls);
        Assert.True(session.Logged("GlintPlaySDKHelper:get device Verified onSuc isRealNameVerified:True---isAdult:False"));
    }

    [JvmFact]
    public void Closing_the_form_fails_the_verification()
    {
        using var session = new SdkSession();
        session.Helper.RealNameVerified();
        session.Frames();
        session.Press("Cancel");
        // The code is the one a cancelled login window gives, 1002.
        Assert.Equal(["realname failed 1002"], session.Calls);
    }

    [JvmFact]
    public void A_failed_device_query_reaches_OnRealNameFailed()
    {
        using var session = new SdkSession();
        // The same switch steers the device query, so no verification is needed to make it fail.
        session.Switch("realname", "network");
        session.Helper.GetDeviceRealNameVerifiedInfo();
        session.Frames();
        Assert.Equal(["realname failed 1001"], session.Calls);
        Assert.True(session.Logged("GlintPlaySDKHelper:get device Verified info OnFail:1001,errmsg:network unavailable"));
    }

    [JvmFact]
    public void Real_name_callbacks_stay_silent_once_the_helper_is_gone()
    {
        using var session = new SdkSession();
        session.Switch("realname", "adult");
        session.Helper.RealNameVerified();
        // The helper is destroyed between the request and its answer. DestroyImmediate takes
        // effect at once, before Frames can deliver anything.
        SceneObject.DestroyImmediate(session.Helper.SceneObject);
        session.Frames();
        Assert.Empty(session.Calls);
        // The answer did arrive and was logged, which shows that only the callbacks were held
        // back.
        Assert.True(session.Logged("RealNameVerified onSuc isAdult:True"));
    }
}
