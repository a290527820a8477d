using System.Diagnostics;
using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute https addresses are opened, and never through a
/// shell: the address goes to xdg-open as one argument.
/// </summary>
public static class Links
{
    public const string NothingToOpen = "There is no page to open.";
    public const string CouldNotOpen = "The page could not be opened.\nNo web browser was found.";

    /// <summary>Starts the browser; replaceable so runs and tests never open one.</summary>
    public static Func<string, bool> Launcher = Launch;

    /// <summary>Whether <paramref name="address"/> is an absolute https address.</summary>
    public static bool IsOpenable(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttps || u.Host.Length == 0) return false;
        uri = u;
        return true;
    }

    /// <summary>Opens the address; null when it went to the browser, otherwise the text to tell the player.</summary>
    public static string? Open(string? address)
    {
        if (!IsOpenable(address, out var uri)) return NothingToOpen;
        return Launcher(uri.AbsoluteUri) ? null : CouldNotOpen;
    }

    static bool Launch(string url)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add(url);
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not start the web browser: {e.Message}");
            return false;
        }
    }
}
