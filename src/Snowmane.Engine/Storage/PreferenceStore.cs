using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snowmane.Engine;

/// <summary>
/// Typed key-value settings in prefs.json ({"int":{..},"float":{..},"string":{..}}). Saving snapshots the values
/// on the calling thread and a background writer replaces the file atomically (temp file, flush, rename), so a
/// save costs the frame only the snapshot and a crash leaves the old or the new file, never a torn one.
/// Writes that belong together are grouped with <see cref="Batch"/>: the saves asked for inside a batch become one
/// snapshot at its end, so a crash keeps the whole group or none of it.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly object gate = new();
    readonly Thread writer;
    Snapshot? pending;
    long requested, written;
    int batchDepth;
    bool savedInBatch;
    bool disposed;

    /// <summary>The lock file beside the save, held while a game has the folder open.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>Opens the save in <paramref name="directory"/>; <paramref name="numberRule"/> names why a loaded number is out of its key's range (null: in range).</summary>
    public PreferenceStore(string directory, Func<string, double, string?>? numberRule = null)
    {
        Directory = directory;
        FilePath = System.IO.Path.Combine(directory, FileName);
        WritePath = ResolveLink(FilePath);
        NumberRule = numberRule;
        TakeLock();
        Load();
        // The program tells a session without saving in its own words (and may refuse to start instead).
        if (SavingOff == null) RemoveStaleTemps();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
        writer.Start();
    }

    readonly Func<string, double, string?>? NumberRule;
    FileStream? lockFile;

    /// <summary>
    /// Why this session does not save, or null when it does: the save could not be read (so writing would replace
    /// the player's progress with a fresh start), or another game holds the folder. Values still change in memory.
    /// </summary>
    public string? SavingOff { get; private set; }

    /// <summary>Saving is off because another game holds the folder's lock.</summary>
    public bool FolderInUse { get; private set; }

    // One writer per folder: an exclusive lock (flock on Linux) that the system drops when the process ends, even by
    // kill -9, so a crash never leaves the folder locked.
    void TakeLock()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            lockFile = new FileStream(System.IO.Path.Combine(Directory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (System.IO.Directory.Exists(Directory) && File.Exists(System.IO.Path.Combine(Directory, LockFileName)))
        {
            FolderInUse = true;
            SavingOff = $"another Snowmane is using {Directory}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: no lock can be taken there, and no save can be written either; the write failure is told.
        }
    }

    // Temp files of earlier runs that died mid-save; with the lock held no other writer can own one.
    void RemoveStaleTemps()
    {
        if (lockFile == null) return;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(WritePath)!;
            foreach (var stale in System.IO.Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(WritePath) + ".tmp*"))
                File.Delete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Where saves land: the file itself, or the final target when prefs.json is a symbolic link.</summary>
    public string WritePath { get; }

    /// <summary>
    /// Set when the file on disk could not be read whole: where its original bytes were kept (moved aside when nothing
    /// in it was readable, copied when the readable keys were kept; see <see cref="Repaired"/>).
    /// </summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>True when the file had unreadable parts that were skipped while its good keys were kept.</summary>
    public bool Repaired { get; private set; }

    /// <summary>What was skipped or why the file was set aside, one line per problem; empty for a clean load.</summary>
    public IReadOnlyList<string> LoadProblems => loadProblems;
    readonly List<string> loadProblems = new();

    /// <summary>The last write failure, if any (disk full, read-only folder); cleared by a good write.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Counts write failures, so a watcher on the main thread can tell a new one from one already told.</summary>
    public int WriteFailures { get; private set; }

    /// <summary>Called on the saving thread with every snapshot that is queued for the file (for checks and tools).</summary>
    public event Action<Snapshot>? SnapshotTaken;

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

    /// <summary>The values as one save wrote them.</summary>
    public sealed record Snapshot(KeyValuePair<string, int>[] Ints, KeyValuePair<string, float>[] Floats, KeyValuePair<string, string>[] Strings)
    {
        public int? Int(string key) { foreach (var p in Ints) if (p.Key == key) return p.Value; return null; }
        public string? String(string key) { foreach (var p in Strings) if (p.Key == key) return p.Value; return null; }
    }

    /// <summary>
    /// Opens a group of writes that must reach the file together; batches nest, and the outermost one's end queues
    /// a single save if anything inside asked for one.
    /// </summary>
    public BatchScope Batch() { lock (gate) batchDepth++; return new BatchScope(this); }

    public readonly struct BatchScope(PreferenceStore store) : IDisposable
    {
        public void Dispose() => store?.EndBatch();
    }

    void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth > 0 || !savedInBatch) return;
            savedInBatch = false;
            if (SavingOff != null) return;
            QueueSnapshot();
        }
    }

    /// <summary>Queues the current values for writing and returns at once: the frame pays only for a copy.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (SavingOff != null) return;
            // Inside a batch a snapshot would catch the group half written.
            if (batchDepth > 0) { savedInBatch = true; return; }
            QueueSnapshot();
        }
    }

    void QueueSnapshot()
    {
        pending = new Snapshot(ints.ToArray(), floats.ToArray(), strings.ToArray());
        requested++;
        SnapshotTaken?.Invoke(pending);
        Monitor.PulseAll(gate);
    }

    /// <summary>Waits until everything saved so far is on disk; false when a write failed or saving is off.</summary>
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
            return LastWriteError == null && SavingOff == null;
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
            try { WriteAtomically(WritePath, Serialize(snap)); }
            catch (Exception e) { error = e.Message; }
            lock (gate)
            {
                if (error != null && LastWriteError == null) Log.Warn($"could not save settings to {WritePath}: {error}");
                if (error != null) WriteFailures++;
                LastWriteError = error;
                written = ticket;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes a temp file beside the target, flushes it to disk and renames it over the target.</summary>
    internal static void WriteAtomically(string path, byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Unique per process: two games on one folder must never write into each other's temp file.
        var tmp = $"{path}.tmp-{Environment.ProcessId}";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A failed write (disk full mid-file) must not leave a stray temp file beside the good save.
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
    }

    // The link is resolved once: saves replace the target, so the link itself stays a link.
    static string ResolveLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate) { disposed = true; Monitor.PulseAll(gate); }
        writer.Join(2000);
        lockFile?.Dispose();
        lockFile = null;
    }
}

/// <summary>A host's preference store, opened on first use and closed with the host.</summary>
public sealed class SaveFiles : IDisposable
{
    internal PreferenceStore? Store;

    /// <summary>The game's range of each numeric key, checked as the save loads (see <see cref="PreferenceStore"/>).</summary>
    public Func<string, double, string?>? Rules { get; set; }

    public void Dispose() { lock (this) { Store?.Dispose(); Store = null; } }
}

/// <summary>
/// Static access to the current host's preference store, opened at the data directory on first use. Each host has
/// its own (see <see cref="SaveFiles"/>), so runs side by side never write each other's file.
/// </summary>
public static class PlayerPrefs
{
    // A quit by signal or an unhandled exit still writes the last save (the exit handler reads the app's host).
    static PlayerPrefs() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();

    public static PreferenceStore Store
    {
        get
        {
            var save = GameHost.Serve<SaveFiles>();
            lock (save) return save.Store ??= new PreferenceStore(DataDirectory.Path, save.Rules);
        }
    }

    /// <summary>Opens (or reopens) the current host's store at a directory, flushing the one in use.</summary>
    public static PreferenceStore Open(string directory)
    {
        var save = GameHost.Serve<SaveFiles>();
        lock (save)
        {
            save.Store?.Dispose();
            return save.Store = new PreferenceStore(directory, save.Rules);
        }
    }

    /// <summary>Writes out and closes the current host's store (if any); the next use opens it again.</summary>
    public static void Close() => GameHost.Current?.FindService<SaveFiles>()?.Dispose();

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
    /// <summary>Groups writes that must reach the file together (see <see cref="PreferenceStore.Batch"/>).</summary>
    public static PreferenceStore.BatchScope Batch() => Store.Batch();
    public static bool Flush() => Store.Flush();
}
