/*
 * Drives the GlintPlay helper from Lua, the way game scripts use it. Each test runs inside
 * HostThread.Run with its own StartupHost and resets the shared helper before and after, because
 * the instance is static and would carry callbacks into later tests. Scripts report by adding to
 * the trace table, which C# reads as host.Trace.
 */
using Corvan.Platform;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class GlintPlayLuaTests
{
    [JvmFact]
    public void Scripts_assign_Lua_functions_to_the_callback_fields_and_hear_the_SDK() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        GlintPlaySDKHelper.ResetForTests();
        // Drops messages left in the static queue by earlier tests, which could otherwise reach
        // this test's helper.
        HostMessageQueue.Clear();
        try
        {
            // The functions are assigned before any request, so no answer is missed. The reward is
            // set to 7 pearls to show that the values given by the script come back in the verify
            // call.
            host.Lua.ENV.DoString("""
                local helper = CS.Corvan.Platform.GlintPlaySDKHelper.Instance
                helper.OnLoginSuccess = function(user) table.insert(trace, "login " .. user.NickName .. " " .. tostring(user.IsLogin)) end
                helper.OnAdLoadStatus = function(code, message) table.insert(trace, "load " .. code .. " " .. message) end
                helper.OnAdVideoVerify = function(ok, amount, name) table.insert(trace, "verify " .. tostring(ok) .. " " .. amount .. " " .. name) end
                helper.OnAdVideoStatus = function(status) table.insert(trace, status) end
                helper:GlintPlayInit(helper:GlintPlayConfigBuilder(1), true)
                helper.GlintPlaySDK:SetStandInSwitch("login", "phone")
                helper.GlintPlaySDK:SetStandInSwitch("ad.play", "watch")
                helper:NormalLogin()
                local request = helper:GetRewadAdDT0()
                request.CodeId = "lua"
                request.RewardName = "pearls"
                request.RewardAmount = 7
                helper:LoadRewardAd(request)
                """, "sdk");
            // Showing needs a loaded ad and loading finishes only in later frames, so the show
            // call has to be a separate script after this step.
            host.Runner.Step(2);
            host.Lua.ENV.DoString("CS.Corvan.Platform.GlintPlaySDKHelper.Instance:ShowRewardAd()", "show");
            host.Runner.Step(2);
            // Lua's tostring writes "true" in lower case, where the C# tests expect "True".
            Assert.Equal(["login Angler true", "load 0 success", "ViewRenderSucc", "OnAdShow", "OnVideoComplete", "verify true 7 pearls", "OnAdClose"], host.Trace);
        }
        finally
        {
            GlintPlaySDKHelper.ResetForTests();
        }
    });

    [JvmFact]
    public void A_Java_exception_inside_an_SDK_call_is_a_Lua_error_the_script_can_catch() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        GlintPlaySDKHelper.ResetForTests();
        try
        {
            // The method is fetched with a dot, so sdk is passed again as the receiver. On an
            // error pcall returns false and then the message, which become results[0] and
            // results[1].
            var results = host.Lua.ENV.DoString("""
                local sdk = CS.Corvan.Platform.GlintPlaySDKHelper.Instance.GlintPlaySDK
                return pcall(sdk.SetStandInSwitch, sdk, "no.such.switch", "x")
                """, "sdk");
            Assert.Equal(false, results[0]);
            Assert.Contains("java.lang.IllegalArgumentException: unknown stand-in switch: no.such.switch", Convert.ToString(results[1]));
        }
        finally
        {
            GlintPlaySDKHelper.ResetForTests();
        }
    });
}
