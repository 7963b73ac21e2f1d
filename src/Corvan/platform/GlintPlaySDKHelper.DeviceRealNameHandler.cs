/*
 * Turns the device's real-name answer into a log line and, unless the helper is destroyed, a call
 * of the same script fields that RealNameHandler uses.
 */
namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    private sealed class DeviceRealNameHandler(GlintPlaySDKHelper helper) : IGPDeviceRealNameListener
    {
        public void OnSuccess(bool isRealNameVerified, bool isAdult)
        {
            LogInfo("get device Verified onSuc isRealNameVerified:" + isRealNameVerified + "---isAdult:" + isAdult);
            // Success means the query worked; isRealNameVerified may still be false.
            if (!helper.IsDestroyed) helper.OnRealNameSuccess?.Invoke(isRealNameVerified, isAdult);
        }

        public void OnFail(GPSDKBaseResult result)
        {
            LogInfo("get device Verified info OnFail:" + result.Errno + ",errmsg:" + result.ErrMsg);
            if (!helper.IsDestroyed) helper.OnRealNameFailed?.Invoke(result);
        }
    }
}
