namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    /// <summary>Login, switch and bind results: the user is logged without the token and with the mobile number masked.</summary>
    private sealed class AccountHandler(GlintPlaySDKHelper helper, string successPrefix, string failPrefix) : IGPUserListener
    {
        public void OnSuccess(GPUser user)
        {
            LogInfo(successPrefix + string.Join(",", user.NickName, user.OpenID, user.Avatar, MaskMobile(user.Mobile), user.LoginType, user.IsLogin));
            helper.OnLoginSuccess?.Invoke(user);
        }

        public void OnFail(GPSDKBaseResult result) => LogInfo(failPrefix + result.Errno + ",errmsg:" + result.ErrMsg);
    }

    /// <summary>All but the last four digits hidden.</summary>
    internal static string MaskMobile(string mobile) =>
        mobile.Length <= 4 ? mobile : new string('*', mobile.Length - 4) + mobile[^4..];
}
