namespace Snowmane.Game;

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
    public string PrivacyPolicyUrl { get; init; } = "https://snowmane.example/privacy";
}
