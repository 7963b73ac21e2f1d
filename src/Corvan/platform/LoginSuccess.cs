namespace Corvan.Platform;

/// <summary>A script callback of <see cref="GlintPlaySDKHelper"/>.</summary>
public delegate void LoginSuccess(GPUser user);
