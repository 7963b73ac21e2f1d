/*
 * Unlike IGPRealNameListener, success here also says whether verification was done.
 */
namespace Corvan.Platform;

/// <summary>The device's real-name state.</summary>
public interface IGPDeviceRealNameListener
{
    void OnSuccess(bool isRealNameVerified, bool isAdult);

    void OnFail(GPSDKBaseResult result);
}
