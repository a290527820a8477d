using System.Text.Json;
using Snowmane.Engine;

namespace Snowmane.Game.Platform;

/// <summary>
/// The game's remote settings. The desktop has no settings service: <see cref="Start"/> completes at once, on
/// the calling (main) thread, with the defaults or with the values of settings.json in the data directory.
/// A settings.json that cannot be read is ignored with a warning.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "settings.json";

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The current host's run: the settings in force and whether they have been fetched.
    sealed class InForce { public PlatformSettings Current = new(); public bool IsReady; }

    /// <summary>The settings in force: the defaults until <see cref="Start"/> has completed.</summary>
    public static PlatformSettings Current
    {
        get => GameHost.Current?.Service<InForce>().Current ?? new();
        private set => GameHost.Serve<InForce>().Current = value;
    }

    public static bool IsReady { get => GameHost.Current?.Service<InForce>().IsReady ?? false; private set => GameHost.Serve<InForce>().IsReady = value; }

    /// <summary>Fetches the settings and runs <paramref name="onReady"/> with them.</summary>
    public static void Start(Action<PlatformSettings>? onReady)
    {
        // Beside the save this run uses (the data directory, or the folder a test opened its store in).
        Current = Load(PlayerPrefs.Store.Directory);
        IsReady = true;
        onReady?.Invoke(Current);
    }

    /// <summary>The settings of <see cref="FileName"/> in a directory; the defaults when it is missing or damaged.</summary>
    public static PlatformSettings Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return new();
        try
        {
            return JsonSerializer.Deserialize<PlatformSettings>(File.ReadAllBytes(path), options)
                ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Warn($"ignoring {path}: {e.Message}; using the default settings");
            return new();
        }
    }

}
