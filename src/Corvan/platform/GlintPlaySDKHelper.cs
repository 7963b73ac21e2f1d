using Corvan.App;
using Nexo;

namespace Corvan.Platform;

/// <summary>
/// The scripts' one way to the GlintPlay SDK: each SDK call is a plain method here, and each SDK
/// callback becomes a log line plus, where the scripts set one, a call of one of the callback
/// fields. Nothing in the host calls it. Main thread.
/// </summary>
public sealed partial class GlintPlaySDKHelper : Behaviour
{
    public const string ObjectName = "GlintPlaySDKHelper";
    private const string LogPrefix = "GlintPlaySDKHelper:";

    private static readonly Lock key = new();
    private static GlintPlaySDKHelper? instance;
    private static bool alive = true;

    private GPRewardVideoAd? gpRewardVideoAd;
    private GlintPlaySDK? GPSDK;

    public AdLoadStatus? OnAdLoadStatus;
    public AdVideoStatus? OnAdVideoStatus;
    public AdVideoVerify? OnAdVideoVerify;
    public LoginSuccess? OnLoginSuccess;
    public RealNameFailed? OnRealNameFailed;
    public RealNameSuccess? OnRealNameSuccess;
    public AntiAddictionResult? OnAntiAddictionResult;
    public Action<string>? IOSAntiAddictionResult;
    public Action<string>? IOSFinishRegister;

    /// <summary>None once <see cref="OnApplicationExit"/> ran; else the registered helper, one found in the loaded scenes, or a new one.</summary>
    public static GlintPlaySDKHelper? Instance
    {
        get
        {
            if (!alive) return null;
            if (instance is { IsDestroyed: false }) return instance;
            if (FindLoaded() is { } found) return found;
            lock (key)
            {
                if (instance is { IsDestroyed: false }) return instance;
                return new SceneObject(ObjectName).AddComponent<GlintPlaySDKHelper>();
            }
        }
    }

    /// <summary>The SDK facade, made on first use.</summary>
    public GlintPlaySDK GlintPlaySDK => GPSDK ??= new GlintPlaySDK();

    public GlintPlayConfig.Builder GlintPlayConfigBuilder(int loginmode) => new GlintPlayConfig.Builder().LoginMode(loginmode);

    public void GlintPlayInit(GlintPlayConfig.Builder builder, bool openAntiAddiction)
    {
        GlintPlaySDK.Init(builder.Build());
        if (openAntiAddiction) GlintPlaySDK.SetAntiAddictionGlobalCallback(new AntiAddictionHandler(this));
        GlintPlaySDK.RequestPermissionIfNecessary();
    }

    public void NormalLogin() => GlintPlaySDK.NormalLogin(new AccountHandler(this, "login onSuc:", "login OnFail:"));

    public void SwitchAccount() => GlintPlaySDK.SwitchAccount(new AccountHandler(this, "switch account onSuc:", "switch account OnFail:"));

    public void VisitorAccountBind() => GlintPlaySDK.VisitorBindAccount(new AccountHandler(this, "Account bind onSuc:", "Account bind OnFai:"));

    /// <summary>Only logs; scripts that need the answer read the login type of the user record.</summary>
    public void IsVisitor() => LogInfo("isVisitor:" + GlintPlaySDK.IsVisitor());

    public void RealNameVerified() => GlintPlaySDK.RealNameVerified(new RealNameHandler(this));

    public void GetDeviceRealNameVerifiedInfo() => GlintPlaySDK.GetDeviceRealNameVerifiedInfo(new DeviceRealNameHandler(this));

    /// <summary>A new advertisement request for the script to fill.</summary>
    public GPRewardVideoAdDTO GetRewadAdDT0() => new();

    /// <summary>This platform has no such identifier.</summary>
    public string GetIOSDeviceID() => string.Empty;

    /// <summary>Store reviews are asked for on another platform only.</summary>
    public void Evaluate(string appID)
    {
    }

    /// <summary>Entry for the registration message another platform sends by name.</summary>
    public void OnFinishRegister(string json)
    {
        LogInfo("glint play register:" + json);
        IOSFinishRegister?.Invoke(json);
    }

    /// <summary>Entry for the anti-addiction message another platform sends by name.</summary>
    public void OnAntiAddictionInfo(string json)
    {
        LogInfo("glint play antiaddiction:" + json);
        IOSAntiAddictionResult?.Invoke(json);
    }

    /// <summary>After this, <see cref="Instance"/> is none for the rest of the process; nothing in the host calls it.</summary>
    public static void OnApplicationExit() => alive = false;

    protected override void OnCreate()
    {
        LogInfo("GlintPlay SDK helper loaded");
        lock (key) instance ??= this;
        SceneObject.MarkSurvivesSceneChange();
    }

    protected override void OnQuit()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Back to a fresh process: no helper registered, alive again.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        alive = true;
    }

    private static void LogInfo(string text) => Log.Info(LogPrefix + text);

    private static GlintPlaySDKHelper? FindLoaded()
    {
        if (Engine.Current is not { IsShutDown: false } engine) return null;
        foreach (var scene in engine.Scenes.Scenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponentInChildren<GlintPlaySDKHelper>(includeInactive: true) is { IsDestroyed: false } found) return found;
        return null;
    }
}
