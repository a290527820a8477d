using Snowmane.Engine;

namespace Snowmane.Game.Platform;

/// <summary>
/// Rewarded videos. Initialised once with the remote settings; the desktop build has no ad network, so no video
/// is ever ready and a request to show one reports at once that no reward may be given.
/// </summary>
public static class Advertising
{
    // The current host's run.
    sealed class State { public bool IsInitialized; public PlatformSettings Settings = new(); }

    public static bool IsInitialized { get => GameHost.Current?.Service<State>().IsInitialized ?? false; private set => GameHost.Serve<State>().IsInitialized = value; }

    /// <summary>The values the component was initialised with.</summary>
    public static PlatformSettings Settings { get => GameHost.Current?.Service<State>().Settings ?? new(); private set => GameHost.Serve<State>().Settings = value; }

    public static void Init(PlatformSettings settings)
    {
        Settings = settings ?? new();
        IsInitialized = true;
    }

    public static bool IsRewardedVideoAvailable() => false;

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> receives whether the reward may be given.</summary>
    public static void ShowRewardedVideo(Action<bool>? onFinished) => onFinished?.Invoke(false);
}
