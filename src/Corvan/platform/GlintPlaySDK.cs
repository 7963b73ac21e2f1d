using System.Text.Json;
using Corvan.App;
using Corvan.Platform.Jni;
using Corvan.Platform.Windows;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Platform;

/// <summary>
/// The GlintPlay SDK as the host sees it. On the desktop its calls go through JNI to our Java
/// stand-in of the service, whose results come back as queued events and reach the listeners on
/// the main thread in a later frame, as the SDK's own dispatcher would deliver them. Without a JVM
/// or the stand-in class, every request fails through its listener with <see cref="ErrorUnavailable"/>.
/// The stand-in's outcomes come from the built-in text "GlintPlayStandIn" (Java properties) and
/// <see cref="SetStandInSwitch"/>. Main thread.
/// </summary>
public sealed class GlintPlaySDK
{
    public const string StandInClassName = "com.glintplay.sdk.GlintPlayStandIn";
    public const string EventTarget = "GlintPlaySDK";
    public const string WindowTarget = "GlintPlaySDK.UI";
    public const string SettingsResource = "GlintPlayStandIn";
    public const int ErrorUnavailable = 1005;

    private readonly JavaClass? _standIn;
    private readonly Dictionary<int, object> _requests = [];
    private readonly Dictionary<int, GPRewardVideoAd> _ads = [];
    private readonly GPADManager? _adManager;
    private IGPAntiAddictionListener? _antiAddiction;
    private int _nextRequest;

    public GlintPlaySDK() : this(StandInClassName)
    {
    }

    /// <param name="serviceClassName">The Java class answering for the service; another name stands for a device without it.</param>
    internal GlintPlaySDK(string serviceClassName)
    {
        if (Engine.Current is { } engine) HostMessageQueue.PumpWith(engine);
        HostMessageQueue.SetReceiver(EventTarget, OnEvent);
        Windows = new GlintPlayWindows(this);
        HostMessageQueue.SetReceiver(WindowTarget, Windows.Open);
        try
        {
            if (JavaRuntime.Vm is { } vm) _standIn = JavaClass.Find(vm, serviceClassName);
            else Log.Warning("GlintPlay SDK is not available: no Java VM");
        }
        catch (JavaException e)
        {
            Log.Warning("GlintPlay SDK class {0} is not available: {1}", serviceClassName, e.Message);
        }
        if (_standIn is not null) _adManager = new GPADManager(this);
    }

    /// <summary>Our addition: whether the service answers at all; without it every request fails with <see cref="ErrorUnavailable"/>.</summary>
    public bool IsAvailable => _standIn is not null;

    /// <summary>The windows the SDK draws for itself (login, real-name form, video).</summary>
    internal GlintPlayWindows Windows { get; }

    public void Init(GlintPlayConfig config)
    {
        if (_standIn is null) return;
        _standIn.CallStatic("reset", "()V");
        if (ResourceModule.BuiltinResources?.Load<TextAsset>(SettingsResource)?.Text is { } settings)
            _standIn.CallStatic("loadSwitches", "(Ljava/lang/String;)V", settings);
        _standIn.CallStatic("init", "(I)V", config.LoginModeValue);
    }

    public void SetAntiAddictionGlobalCallback(IGPAntiAddictionListener listener)
    {
        _antiAddiction = listener;
        _standIn?.CallStatic("setAntiAddictionGlobalCallback", "()V");
    }

    public void RequestPermissionIfNecessary() => _standIn?.CallStatic("requestPermissionIfNecessary", "()V");

    public void NormalLogin(IGPUserListener listener) => Request("normalLogin", listener, "accountResult");

    public void SwitchAccount(IGPUserListener listener) => Request("switchAccount", listener, "accountResult");

    public void VisitorBindAccount(IGPUserListener listener) => Request("visitorBindAccount", listener, "accountResult");

    public bool IsVisitor() => _standIn?.CallStatic("isVisitor", "()Z") is true;

    public void RealNameVerified(IGPRealNameListener listener) => Request("realNameVerified", listener, "realNameResult");

    public void GetDeviceRealNameVerifiedInfo(IGPDeviceRealNameListener listener) => Request("getDeviceRealNameVerifiedInfo", listener, "realNameResult");

    /// <summary>The advertisement manager; null when the service is not available.</summary>
    public GPADManager? GetADManager() => _adManager;

    /// <summary>Our addition for tests and the settings file: sets one of the stand-in's outcome switches (see docs/platform.md).</summary>
    public void SetStandInSwitch(string name, string value) => _standIn?.CallStatic("setSwitch", "(Ljava/lang/String;Ljava/lang/String;)V", name, value);

    internal void LoadRewardVideoAd(GPRewardVideoAdDTO dto, IGPRewardVideoAdListener listener)
    {
        int request = Register(listener);
        _standIn!.CallStatic("loadRewardVideoAd", "(ILjava/lang/String;Ljava/lang/String;Ljava/lang/String;I)V",
            request, dto.CodeId, dto.UserId, dto.RewardName, dto.RewardAmount);
    }

    internal void ShowAd(GPRewardVideoAd ad, GPRitSceneType scene, string sceneName) =>
        _standIn!.CallStatic("showRewardVideoAd", "(IILjava/lang/String;)V", ad.Id, (int)scene, sceneName);

    internal void AdAction(int adId, string action) => _standIn!.CallStatic("adAction", "(ILjava/lang/String;)V", adId, action);

    internal void AnswerDialog(int dialog, string choice) => _standIn!.CallStatic("answerDialog", "(ILjava/lang/String;)V", dialog, choice);

    internal void DisposeAd(GPRewardVideoAd ad)
    {
        if (!_ads.Remove(ad.Id)) return;
        _standIn!.CallStatic("disposeAd", "(I)V", ad.Id);
    }

    private void Request(string method, object listener, string resultEvent)
    {
        int request = Register(listener);
        if (_standIn is null)
        {
            // The same road as a real failure: an event, delivered in a later frame.
            HostMessageQueue.Post(new HostMessage(EventTarget, resultEvent,
                $$"""{"request":{{request}},"ok":false,"errno":{{ErrorUnavailable}},"errmsg":"the GlintPlay SDK is not available on this device"}"""));
            return;
        }
        _standIn.CallStatic(method, "(I)V", request);
    }

    private int Register(object listener)
    {
        int request = ++_nextRequest;
        _requests[request] = listener;
        return request;
    }

    private void OnEvent(HostMessage message)
    {
        using var document = JsonDocument.Parse(message.Payload);
        var json = document.RootElement;
        switch (message.Method)
        {
            case "accountResult" when Take(json) is IGPUserListener listener:
                if (Ok(json)) listener.OnSuccess(ReadUser(json.GetProperty("user")));
                else listener.OnFail(ReadResult(json));
                break;
            case "realNameResult" when Take(json) is { } listener:
                DeliverRealName(json, listener);
                break;
            case "antiAddiction":
                _antiAddiction?.OnResult(new GPAntiAddictionGlobalResult
                {
                    ExitApp = json.GetProperty("exitApp").GetBoolean(),
                    Errno = json.GetProperty("errno").GetInt32(),
                    ErrMsg = json.GetProperty("errmsg").GetString() ?? "",
                });
                break;
            case "adLoaded" when Take(json) is IGPRewardVideoAdListener listener:
                if (!Ok(json))
                {
                    listener.OnError(json.GetProperty("code").GetInt32(), json.GetProperty("msg").GetString() ?? "");
                    break;
                }
                var ad = new GPRewardVideoAd(this, json.GetProperty("ad").GetInt32(), Enum.Parse<GPAdInteractionType>(json.GetProperty("interactionType").GetString()!));
                _ads[ad.Id] = ad;
                listener.OnRewardVideoAdLoad(ad);
                break;
            case "adEvent" or "adReward" or "adDownload":
                if (_ads.TryGetValue(json.GetProperty("ad").GetInt32(), out var shown)) shown.Deliver(message.Method, json);
                break;
            default:
                // Not the text: an account result carries the user's token.
                Log.Warning("GlintPlay SDK event {0} has no receiver (an unknown or answered request)", message.Method);
                break;
        }
    }

    private static void DeliverRealName(JsonElement json, object listener)
    {
        if (!Ok(json))
        {
            var failure = ReadResult(json);
            if (listener is IGPRealNameListener verify) verify.OnFail(failure);
            else if (listener is IGPDeviceRealNameListener device) device.OnFail(failure);
            return;
        }
        bool adult = json.GetProperty("adult").GetBoolean();
        if (listener is IGPRealNameListener verified) verified.OnSuccess(adult);
        else if (listener is IGPDeviceRealNameListener info) info.OnSuccess(json.GetProperty("verified").GetBoolean(), adult);
    }

    private object? Take(JsonElement json) => _requests.Remove(json.GetProperty("request").GetInt32(), out var listener) ? listener : null;

    private static bool Ok(JsonElement json) => json.GetProperty("ok").GetBoolean();

    private static GPSDKBaseResult ReadResult(JsonElement json) =>
        new() { Errno = json.GetProperty("errno").GetInt32(), ErrMsg = json.GetProperty("errmsg").GetString() ?? "" };

    private static GPUser ReadUser(JsonElement user) => new()
    {
        NickName = user.GetProperty("nickName").GetString() ?? "",
        Token = user.GetProperty("token").GetString() ?? "",
        OpenID = user.GetProperty("openId").GetString() ?? "",
        Avatar = user.GetProperty("avatar").GetString() ?? "",
        Mobile = user.GetProperty("mobile").GetString() ?? "",
        LoginType = (GPLoginType)user.GetProperty("loginType").GetInt32(),
        IsLogin = user.GetProperty("isLogin").GetBoolean(),
    };
}
