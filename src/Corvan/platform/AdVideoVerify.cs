namespace Corvan.Platform;

/// <summary>A script callback of <see cref="GlintPlaySDKHelper"/>.</summary>
public delegate void AdVideoVerify(bool rewardVerify, int rewardAmount, string rewardName);
