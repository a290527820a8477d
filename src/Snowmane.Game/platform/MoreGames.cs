namespace Snowmane.Game.Platform;

/// <summary>
/// The more-games page. On the desktop there is no such service: starting its loading, at the splash and at each
/// gameplay start, does nothing; the menu's More Games button opens the configured address instead.
/// </summary>
public static class MoreGames
{
    public static void StartLoading() { }
}
