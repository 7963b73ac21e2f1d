namespace Corvan.Platform;

/// <summary>A signed-in GlintPlay account. The token is a credential: pass it to the game server, never log it.</summary>
public sealed class GPUser
{
    public string NickName { get; init; } = "";

    public string Token { get; init; } = "";

    public string OpenID { get; init; } = "";

    public string Avatar { get; init; } = "";

    public string Mobile { get; init; } = "";

    public GPLoginType LoginType { get; init; }

    public bool IsLogin { get; init; }
}
