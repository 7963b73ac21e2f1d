namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    /// <summary>Forwards the notice; whether to close the application is the scripts' decision from ExitApp.</summary>
    private sealed class AntiAddictionHandler(GlintPlaySDKHelper helper) : IGPAntiAddictionListener
    {
        public void OnResult(GPAntiAddictionGlobalResult result)
        {
            LogInfo("是否关闭应用：" + result.ExitApp + ",errno:" + result.Errno + ",errmsg:" + result.ErrMsg);
            helper.OnAntiAddictionResult?.Invoke(result);
        }
    }
}
