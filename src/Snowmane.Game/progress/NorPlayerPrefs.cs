using System.Globalization;
using Snowmane.Engine;

namespace Snowmane.Game.Progress;

/// <summary>
/// The game's write-through layer over the preference store. Every write queues a save at once (the store writes
/// asynchronously and atomically). An integer that is not in the store is looked for among the entries of the
/// previous preference file (<see cref="oldEntries"/>) and copied over on first read.
/// The component lives on the surviving "NorPlayerPrefs" object so the platform side can address it by name.
/// </summary>
public sealed class NorPlayerPrefs : Component
{
    public const string ObjectName = "NorPlayerPrefs";

    // The current host's run: the previous file's entries and the surviving object.
    sealed class Run
    {
        public Action? Callback;
        public GameObject? SharedInstance;
        public Dictionary<string, string> Entries = new();
    }

    static Run State => GameHost.Serve<Run>();

    /// <summary>What to run once the previous preference file has been read.</summary>
    public static Action? Callback { get => State.Callback; set => State.Callback = value; }

    /// <summary>The layer's surviving scene object, or null before the first <see cref="UpgradePrefs"/>.</summary>
    public static GameObject? sharedInstance { get => State.SharedInstance; set => State.SharedInstance = value; }

    static Dictionary<string, string> entries { get => State.Entries; set => State.Entries = value; }

    /// <summary>Entries of the previous preference file, raw key to raw value; empty until the reader answers.</summary>
    public static IReadOnlyDictionary<string, string> oldEntries => entries;

    public static void SetInt(string key, int value) { PlayerPrefs.SetInt(key, value); PlayerPrefs.Save(); }

    public static void SetFloat(string key, float value) { PlayerPrefs.SetFloat(key, value); PlayerPrefs.Save(); }

    public static void SetString(string key, string value) { PlayerPrefs.SetString(key, value ?? ""); PlayerPrefs.Save(); }

    public static void DeleteKey(string key) { PlayerPrefs.DeleteKey(key); PlayerPrefs.Save(); }

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    /// <summary>
    /// Groups writes that belong together (a purchase's points and its item, the first-run defaults and their marker,
    /// a quest and the story it ends) into one save, so a crash keeps all of them or none.
    /// </summary>
    public static PreferenceStore.BatchScope Batch() => PlayerPrefs.Batch();

    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key, 0f);

    public static string GetString(string key) => PlayerPrefs.GetString(key, "");

    /// <summary>The stored int; when absent, the value carried over from the previous file (then stored); else 0.</summary>
    public static int GetInt(string key)
    {
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetInt(key, 0);
        var oldKey = GetOldIntKey(key);
        if (oldKey.Length == 0) return 0;
        var value = GetOldValue(entries.GetValueOrDefault(oldKey));
        SetInt(key, value);
        if (oldKey != key) DeleteKey(oldKey);
        return value;
    }

    /// <summary>Deletes every key of the store and saves.</summary>
    public static void Reset() { PlayerPrefs.DeleteAll(); PlayerPrefs.Save(); }

    /// <summary>Whether some key of the previous file contains the (encoded) key.</summary>
    public static bool ContainsKey(string key) => GetOldIntKey(key).Length > 0;

    // Keys of the previous file wrote ';' percent-encoded.
    public static string GetUnicodeParsedKey(string key) => (key ?? "").Replace(";", "%3B", StringComparison.Ordinal);

    /// <summary>The first key of the previous file that contains the encoded key; "" when none.</summary>
    public static string GetOldIntKey(string key)
    {
        var encoded = GetUnicodeParsedKey(key);
        foreach (var oldKey in entries.Keys)
            if (oldKey.Contains(encoded, StringComparison.Ordinal)) return oldKey;
        return "";
    }

    /// <summary>The int of a legacy raw value: the second '$'-separated field ('$' may be written "%24"); 0 when there is none.</summary>
    public static int GetOldValue(string? raw)
    {
        if (raw == null) return 0;
        var fields = raw.Replace("%24", "$", StringComparison.Ordinal).Split('$');
        if (fields.Length < 2) return 0;
        return int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>
    /// Reads the previous preference file, then runs the action. The desktop has no previous file to read, so the
    /// action runs at once; the two answer entry points stay usable for a platform reader.
    /// </summary>
    public static void UpgradePrefs(Action? action)
    {
        if (!sharedInstance)
        {
            var go = new GameObject(ObjectName);
            go.AddComponent<NorPlayerPrefs>();
            EngineObject.DontDestroyOnLoad(go);
            sharedInstance = go;
        }
        action?.Invoke();
    }

    /// <summary>The platform reader's answer: parallel arrays of keys and values.</summary>
    internal static void OnFetchedKeys(string[]? keys, string[]? values)
    {
        ReplaceEntries(keys, values);
        Callback?.Invoke();
    }

    /// <summary>
    /// The other platform's answer: "key~key~...^value~value~...". A response that does not split into exactly
    /// two parts leaves the entries as they were; the callback runs in every case.
    /// </summary>
    public void FetchediOSPrefs(string? response)
    {
        var parts = string.IsNullOrEmpty(response) ? [] : response.Split('^');
        if (parts.Length == 2) ReplaceEntries(parts[0].Split('~'), parts[1].Split('~'));
        Callback?.Invoke();
    }

    // Pairs only the indices present in both lists, so a short list never throws; a repeated key keeps its last value.
    static void ReplaceEntries(string[]? keys, string[]? values)
    {
        var map = new Dictionary<string, string>();
        int n = Math.Min(keys?.Length ?? 0, values?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (keys![i] != null) map[keys[i]] = values![i] ?? "";
        entries = map;
    }

    protected override void OnDestroy()
    {
        var go = sharedInstance;
        sharedInstance = null;
        if (go) Destroy(go);
    }
}

/// <summary>The callback object handed to the platform reader of the previous preference file.</summary>
public sealed class SharedPrefsHelperCallback
{
    // The reader calls the callback by this lower-case name, so it keeps it.
#pragma warning disable IDE1006
    public void onFetchedKeys(string[]? keys, string[]? values) => NorPlayerPrefs.OnFetchedKeys(keys, values);
#pragma warning restore IDE1006
}
