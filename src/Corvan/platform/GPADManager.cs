namespace Corvan.Platform;

/// <summary>Loads advertisements; one per SDK.</summary>
public sealed class GPADManager
{
    private readonly GlintPlaySDK _sdk;

    internal GPADManager(GlintPlaySDK sdk) => _sdk = sdk;

    /// <summary>Asks for a rewarded video; the listener hears the ad or the error in a later frame.</summary>
    public void LoadRewardVideoAd(GPRewardVideoAdDTO dto, IGPRewardVideoAdListener listener) => _sdk.LoadRewardVideoAd(dto, listener);
}
