using System.Globalization;
using System.Text.Json;

namespace Snowmane.Engine;

// Reading prefs.json. Any content at all loads: what can be read is kept key by key, what cannot is skipped and
// reported, and the original bytes are copied aside before the first save could drop anything. A file with nothing
// readable in it (not JSON, not an object) is moved aside whole and the store starts empty.
public sealed partial class PreferenceStore
{
    static readonly string[] Sections = ["int", "float", "string"];

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(WritePath)) return;
            bytes = File.ReadAllBytes(WritePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable (permissions): leave it where it is, so nothing of the player's is overwritten unseen.
            loadProblems.Add($"the file could not be read: {e.Message}");
            Log.Warn($"saved settings in {FilePath} could not be read ({e.Message}); starting with empty settings");
            return;
        }

        var text = bytes.AsMemory();
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            SetAside(bytes, $"it is not readable JSON ({e.Message})", move: true);
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(bytes, $"it holds a {doc.RootElement.ValueKind} instead of the three sections", move: true);
                return;
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Sections, section.Name) < 0) { loadProblems.Add($"unknown section \"{section.Name}\" skipped"); continue; }
                if (section.Value.ValueKind != JsonValueKind.Object) { loadProblems.Add($"section \"{section.Name}\" is a {section.Value.ValueKind}, not a list of keys; skipped"); continue; }
                foreach (var entry in section.Value.EnumerateObject()) ReadEntry(section.Name, entry);
            }
        }

        if (loadProblems.Count > 0)
        {
            Repaired = true;
            SetAside(bytes, string.Join("; ", loadProblems.Take(5)) + (loadProblems.Count > 5 ? $"; and {loadProblems.Count - 5} more" : ""), move: false);
        }
    }

    void ReadEntry(string section, JsonProperty entry)
    {
        var key = entry.Name;
        var value = entry.Value;
        // A key repeated within the file keeps its last value, as a plain JSON reader would.
        if (HasKeyUnlocked(key)) loadProblems.Add($"key \"{key}\" appears more than once; the last value is kept");
        switch (section)
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && (value.TryGetInt32(out var i) || TryIntegral(value, out i))) { Put(key, i); return; }
                break;
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) { Put(key, (float)d); return; }
                break;
            case "string":
                if (value.ValueKind == JsonValueKind.String) { Put(key, value.GetString() ?? ""); return; }
                break;
        }
        loadProblems.Add($"{section} \"{key}\" has an unusable value {Shorten(value.GetRawText())}; skipped");
    }

    // 3.0 or 1e3 are whole numbers a hand edit may write; 3.5 or 1e20 are not ints.
    static bool TryIntegral(JsonElement value, out int result)
    {
        result = 0;
        if (!value.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        result = (int)d;
        return true;
    }

    bool HasKeyUnlocked(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    void Put(string key, int v) { floats.Remove(key); strings.Remove(key); ints[key] = v; }
    void Put(string key, float v) { ints.Remove(key); strings.Remove(key); floats[key] = v; }
    void Put(string key, string v) { ints.Remove(key); floats.Remove(key); strings[key] = v; }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    // Keeps the original bytes under a name no earlier copy has; moving empties the store, copying keeps the good keys.
    void SetAside(byte[] original, string why, bool move)
    {
        if (move) { ints.Clear(); floats.Clear(); strings.Clear(); loadProblems.Add(why); }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string? kept = null;
        string? failure = null;
        for (int n = 0; n < 1000 && kept == null; n++)
        {
            var candidate = $"{FilePath}.damaged-{stamp}" + (n == 0 ? "" : $"-{n}");
            try
            {
                if (move) File.Move(WritePath, candidate, overwrite: false);
                else using (var fs = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write)) fs.Write(original);
                kept = candidate;
            }
            catch (IOException) when (File.Exists(candidate)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure = e.Message; break; }
        }
        if (kept != null) DamagedFileMovedTo = kept;
        var where = kept != null ? $"kept as {kept}" : $"(could not keep a copy: {failure ?? "no free name"})";
        Log.WarnOnce("prefs-damaged", move
            ? $"saved settings in {FilePath} could not be read ({why}); {where}, starting with empty settings"
            : $"saved settings in {FilePath} were repaired ({why}); the original is {where}, every good key was kept");
    }
}
