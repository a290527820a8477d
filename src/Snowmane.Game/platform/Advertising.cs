namespace Snowmane.Game.Platform;

/// <summary>
/// Rewarded videos. Initialised once with the remote settings; the desktop build has no ad network, so no video
/// is ever ready and a request to show one reports at once that no reward may be given.
/// </summary>
public static class Advertising
{
    public static bool IsInitialized { get; private set; }

    /// <summary>The values the component was initialised with.</summary>
    public static PlatformSettings Settings { get; private set; } = new();

    public static void Init(PlatformSettings settings)
    {
        Settings = settings ?? new();
        IsInitialized = true;
    }

    public static bool IsRewardedVideoAvailable() => false;

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> receives whether the reward may be given.</summary>
    public static void ShowRewardedVideo(Action<bool>? onFinished) => onFinished?.Invoke(false);

    internal static void ResetRun() { Settings = new(); IsInitialized = false; }
}
