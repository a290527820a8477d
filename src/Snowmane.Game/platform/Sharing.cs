using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Platform;

/// <summary>
/// Text sharing on the desktop: the text goes on the engine's system clipboard (the window's, or none in headless
/// runs, where nothing is shared).
/// </summary>
public static class Sharing
{
    public const string Copied = "The share text is on the clipboard.\nPaste it to your friends!";
    public const string NotAvailable = "Sharing is not available here.";

    sealed class Target { public Func<string, bool>? Clipboard; }

    /// <summary>Puts a text on the clipboard instead of the system clipboard (tests; the current host's run); true when it did.</summary>
    public static Func<string, bool>? Clipboard
    {
        get => GameHost.Current?.Service<Target>().Clipboard;
        set => GameHost.Serve<Target>().Clipboard = value;
    }

    /// <summary>The game's store page on this platform (the rating and share address).</summary>
    public static string GetShareURL() => RemoteSettings.Current.StoreUrl ?? "";
    public static string GetRateURL() => RemoteSettings.Current.RateUrl ?? "";

    /// <summary>The share message followed at once by the store address.</summary>
    public static string ShareText() => Controller.shareMsg + GetShareURL();

    /// <summary>Shares a text; returns what to tell the player.</summary>
    public static string ShareText(string text)
    {
        try { return (Clipboard ?? SystemClipboard.SetText)(text) ? Copied : NotAvailable; }
        catch (Exception e) when (e is not OutOfMemoryException) { return NotAvailable; }
    }
}
