namespace Snowmane.Game.Platform;

/// <summary>
/// What the remote settings supply: the two ad networks' identifiers, the first network's rewarded-video
/// placement and test mode, each network's rewarded-video priority (higher wins) and the privacy-policy page.
/// On the desktop the identifiers stay empty: there is no ad network to reach.
/// </summary>
public sealed record PlatformSettings
{
    public string FirstNetworkAppId { get; init; } = "";
    public string SecondNetworkAppId { get; init; } = "";
    public string FirstNetworkRewardedPlacement { get; init; } = "rewardedVideo";
    public int FirstNetworkRewardedPriority { get; init; } = 2;
    public int SecondNetworkRewardedPriority { get; init; } = 1;
    public bool FirstNetworkTestMode { get; init; }
    public string PrivacyPolicyUrl { get; init; } = "";
    /// <summary>The game's rating page in the store; empty when there is none.</summary>
    public string RateUrl { get; init; } = "";
    /// <summary>The game's store page, appended to the share text; empty when there is none.</summary>
    public string StoreUrl { get; init; } = "";
    /// <summary>The maker's social page; empty when there is none.</summary>
    public string LikeUsUrl { get; init; } = "";
    /// <summary>The maker's more-games page; empty when there is none.</summary>
    public string MoreGamesUrl { get; init; } = "";
}
