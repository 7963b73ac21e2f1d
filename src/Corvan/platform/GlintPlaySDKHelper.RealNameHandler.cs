/*
 * Logs the outcome of a verification the user went through and passes it to the scripts unless the
 * helper is destroyed.
 */
namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    private sealed class RealNameHandler(GlintPlaySDKHelper helper) : IGPRealNameListener
    {
        public void OnSuccess(bool isAdult)
        {
            LogInfo("RealNameVerified onSuc isAdult:" + isAdult);
            // The first argument is fixed because success implies verification; a minor arrives as
            // (true, false).
            if (!helper.IsDestroyed) helper.OnRealNameSuccess?.Invoke(true, isAdult);
        }

        public void OnFail(GPSDKBaseResult result)
        {
            LogInfo("RealNameVerified OnFail:" + result.Errno + ",errmsg:" + result.ErrMsg);
            if (!helper.IsDestroyed) helper.OnRealNameFailed?.Invoke(result);
        }
    }
}
