namespace Corvan.Platform;

/// <summary>What the game asks of a rewarded video: its placement code, the player, and the reward.</summary>
public sealed class GPRewardVideoAdDTO
{
    public string CodeId { get; set; } = "";

    public string UserId { get; set; } = "";

    public string RewardName { get; set; } = "";

    public int RewardAmount { get; set; }

    /// <summary>Free text the service hands back with the reward verification.</summary>
    public string Extra { get; set; } = "";
}
