using System.Diagnostics;
using Snowmane.Engine;

namespace Snowmane.Game.Platform;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute https addresses are opened, and never through a
/// command shell: the address goes as one argument to the platform's own opener (xdg-open on Linux and the
/// other Unix desktops, open on macOS), or on Windows to the default handler of https addresses.
/// </summary>
public static class Links
{
    public const string NothingToOpen = "There is no page to open.";
    public const string CouldNotOpen = "The page could not be opened.\nNo web browser was found.";

    sealed class Opener { public Func<string, bool> Launcher = Launch; }

    /// <summary>Starts the browser; replaceable (for the current host's run) so runs and tests never open one.</summary>
    public static Func<string, bool> Launcher
    {
        get => GameHost.Current?.Service<Opener>().Launcher ?? Launch;
        set => GameHost.Serve<Opener>().Launcher = value;
    }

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

    public enum Platform { Linux, MacOS, Windows }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>How <paramref name="url"/> is handed to the opener of <paramref name="platform"/>.</summary>
    public static ProcessStartInfo StartInfoFor(string url, Platform platform)
    {
        if (platform == Platform.Windows)
            // The shell's default handler for the https address itself: no command line is built from it.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(platform == Platform.MacOS ? "open" : "xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(url);
        return info;
    }

    static bool Launch(string url)
    {
        try
        {
            using var p = Process.Start(StartInfoFor(url, Current));
            return p != null || Current == Platform.Windows;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not start the web browser: {e.Message}");
            return false;
        }
    }
}
