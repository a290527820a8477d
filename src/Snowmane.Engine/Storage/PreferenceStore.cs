using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snowmane.Engine;

/// <summary>
/// Typed key-value settings in prefs.json ({"int":{..},"float":{..},"string":{..}}). Saving snapshots the values
/// on the calling thread and a background writer replaces the file atomically (temp file, flush, rename), so a
/// save costs the frame only the snapshot and a crash leaves the old or the new file, never a torn one.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly object gate = new();
    readonly Thread writer;
    Snapshot? pending;
    long requested, written;
    bool disposed;

    public PreferenceStore(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Load();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
        writer.Start();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Set when the file on disk could not be read and was moved aside at open.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>The last write failure, if any (disk full, read-only folder); cleared by a good write.</summary>
    public string? LastWriteError { get; private set; }

    public bool HasKey(string key) { lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0) { lock (gate) return ints.TryGetValue(key, out var v) ? v : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { lock (gate) return floats.TryGetValue(key, out var v) ? v : defaultValue; }
    public string GetString(string key, string defaultValue = "") { lock (gate) return strings.TryGetValue(key, out var v) ? v : defaultValue; }

    public void SetInt(string key, int value) { lock (gate) { floats.Remove(key); strings.Remove(key); ints[key] = value; } }
    public void SetFloat(string key, float value) { lock (gate) { ints.Remove(key); strings.Remove(key); floats[key] = value; } }
    public void SetString(string key, string value) { lock (gate) { ints.Remove(key); floats.Remove(key); strings[key] = value ?? ""; } }

    public void DeleteKey(string key) { lock (gate) { ints.Remove(key); floats.Remove(key); strings.Remove(key); } }
    public void DeleteAll() { lock (gate) { ints.Clear(); floats.Clear(); strings.Clear(); } }

    public IReadOnlyCollection<string> Keys { get { lock (gate) return ints.Keys.Concat(floats.Keys).Concat(strings.Keys).ToArray(); } }

    sealed record Snapshot(KeyValuePair<string, int>[] Ints, KeyValuePair<string, float>[] Floats, KeyValuePair<string, string>[] Strings);

    /// <summary>Queues the current values for writing and returns at once: the frame pays only for a copy.</summary>
    public void Save()
    {
        lock (gate)
        {
            pending = new Snapshot(ints.ToArray(), floats.ToArray(), strings.ToArray());
            requested++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything saved so far is on disk (or the write failed).</summary>
    public bool Flush(int timeoutMs = 5000)
    {
        lock (gate)
        {
            var deadline = Environment.TickCount64 + timeoutMs;
            while (written < requested)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
            return LastWriteError == null;
        }
    }

    static byte[] Serialize(Snapshot snap)
    {
        var root = new JsonObject
        {
            ["int"] = new JsonObject(snap.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["float"] = new JsonObject(snap.Floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(float.IsFinite(p.Value) ? p.Value : 0f)))),
            ["string"] = new JsonObject(snap.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    void WriterLoop()
    {
        while (true)
        {
            Snapshot snap; long ticket;
            lock (gate)
            {
                while (pending == null && !disposed) Monitor.Wait(gate);
                if (pending == null) return;
                snap = pending; pending = null; ticket = requested;
            }
            string? error = null;
            try { WriteAtomically(FilePath, Serialize(snap)); }
            catch (Exception e) { error = e.Message; }
            lock (gate)
            {
                if (error != null && LastWriteError == null) Log.Warn($"could not save settings to {FilePath}: {error}");
                LastWriteError = error;
                written = ticket;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes a temp file beside the target, flushes it to disk and renames it over the target.</summary>
    internal static void WriteAtomically(string path, byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(FilePath)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, v) in Section(root, "int")) ints[k] = v!.GetValue<int>();
            foreach (var (k, v) in Section(root, "float")) floats[k] = (float)v!.GetValue<double>();
            foreach (var (k, v) in Section(root, "string")) strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); DamagedFileMovedTo = aside; }
            catch (Exception moveError) { aside = $"(could not move it aside: {moveError.Message})"; }
            Log.WarnOnce("prefs-damaged", $"saved settings in {FilePath} could not be read ({e.Message}); kept as {aside}, starting with empty settings");
        }
    }

    static IEnumerable<(string, JsonNode?)> Section(JsonObject root, string name)
    {
        if (root[name] is not JsonObject section) yield break;
        foreach (var p in section) yield return (p.Key, p.Value);
    }

    public void Dispose()
    {
        Flush();
        lock (gate) { disposed = true; Monitor.PulseAll(gate); }
        writer.Join(2000);
    }
}

/// <summary>Static access to the game's preference store, opened at the data directory on first use.</summary>
public static class PlayerPrefs
{
    static PreferenceStore? store;
    static readonly object openGate = new();

    // A quit by signal or an unhandled exit still writes the last save.
    static PlayerPrefs() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();

    public static PreferenceStore Store
    {
        get
        {
            lock (openGate) return store ??= new PreferenceStore(DataDirectory.Path);
        }
    }

    /// <summary>Opens (or reopens) the store at a directory, flushing the one in use.</summary>
    public static PreferenceStore Open(string directory)
    {
        lock (openGate)
        {
            store?.Dispose();
            return store = new PreferenceStore(directory);
        }
    }

    /// <summary>Writes out and closes the store; the next use opens it again.</summary>
    public static void Close() { lock (openGate) { store?.Dispose(); store = null; } }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    public static bool Flush() => Store.Flush();
}
