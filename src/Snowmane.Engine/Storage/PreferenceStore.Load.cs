using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Snowmane.Engine;

// Reading prefs.json. Any content at all loads: the file is read entry by entry, what can be used is kept, what
// cannot is skipped and reported, and the original bytes are copied aside before the first save could drop
// anything. Damage (a torn end, a stray byte, nesting past any sane depth) ends the reading there: every entry
// read before it is kept. A file with nothing readable in it is moved aside whole and the store starts empty.
// A file that cannot be read at all (permissions, too large) is never written over: saving is switched off.
public sealed partial class PreferenceStore
{
    static readonly string[] Sections = ["int", "float", "string"];

    /// <summary>A key or value longer than this (in bytes) is skipped on load: no save of ours comes near it.</summary>
    public const int MaxValueBytes = 1 << 20;

    // Larger than any save could grow; reading more would only hold memory (a link to /dev/zero never ends).
    const int MaxFileBytes = 256 << 20;

    void Load()
    {
        byte[]? bytes;
        try
        {
            if (!File.Exists(WritePath)) return;
            if (!FileKind.IsFileOrDirectory(WritePath))
            {
                // A device or a pipe (a link to /dev/zero, a FIFO): reading it may never end, writing would replace it.
                SavingOff = $"the save {FilePath} is not a file (a device or a pipe); it is left as it was";
                return;
            }
            bytes = ReadCapped(WritePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable (permissions, a read error): the player's progress may all be in there, so it is left
            // exactly as it is and nothing is saved over it.
            SavingOff = $"the save {FilePath} could not be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)}); it is left as it was";
            return;
        }
        if (bytes == null)
        {
            SavingOff = $"the save {FilePath} is larger than {MaxFileBytes >> 20} MB, too large to read; it is left as it was";
            return;
        }

        var text = Utf8Text(bytes);
        loadLength = text.Length;
        int kept = 0;
        string? damage = null;
        var reader = new Utf8JsonReader(text, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            // Deep nesting is read through (the reader keeps one bit a level), so a deep value is one skipped entry.
            MaxDepth = 1 << 20,
        });
        try
        {
            if (!reader.Read()) damage = "it is empty";
            else if (reader.TokenType != JsonTokenType.StartObject) damage = $"it holds a {reader.TokenType} instead of the three sections";
            else
            {
                ReadSections(ref reader, ref kept);
                // Anything after the closing brace is damage too, though every entry was read.
                if (reader.Read()) loadProblems.Add($"unexpected content after the end, at byte {reader.TokenStartIndex}; ignored");
            }
        }
        catch (JsonException e)
        {
            damage = $"it is damaged at byte {reader.BytesConsumed} ({FirstSentence(e.Message)})";
        }

        if (kept == 0 && damage != null)
        {
            // Nothing to salvage: the whole file is set aside and the game starts fresh.
            SetAside(bytes, string.Join("; ", loadProblems.Append(damage).Take(5)), move: true);
            return;
        }
        if (damage != null) loadProblems.Add(damage + "; every entry before it was kept");
        if (loadProblems.Count > 0)
        {
            Repaired = true;
            SetAside(bytes, string.Join("; ", loadProblems.Take(5)) + (loadProblems.Count > 5 ? $"; and {loadProblems.Count - 5} more" : ""), move: false);
        }
    }

    // Reads at most cap bytes; null when the file holds more (the length of a device or a growing file is no guide).
    static byte[]? ReadCapped(string path, int cap)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        long length = 0;
        try { length = fs.Length; } catch (IOException) { }
        if (length > cap) return null;
        using var ms = new MemoryStream(length > 0 ? (int)length : 4096);
        var buffer = new byte[81920];
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + n > cap) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    // UTF-8 as written (with or without a byte-order mark); UTF-16 of either order, told by its mark or by the zero
    // bytes beside the ASCII of the opening brace, is converted.
    static ReadOnlySpan<byte> Utf8Text(byte[] bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) return bytes.AsSpan(3);
        Encoding? utf16 = null;
        int skip = 0;
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) { utf16 = Encoding.Unicode; skip = 2; }
        else if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) { utf16 = Encoding.BigEndianUnicode; skip = 2; }
        else if (bytes.Length >= 4 && bytes[0] != 0 && bytes[1] == 0 && bytes[2] != 0 && bytes[3] == 0) utf16 = Encoding.Unicode;
        else if (bytes.Length >= 4 && bytes[0] == 0 && bytes[1] != 0 && bytes[2] == 0 && bytes[3] != 0) utf16 = Encoding.BigEndianUnicode;
        if (utf16 == null) return bytes;
        return Encoding.UTF8.GetBytes(utf16.GetString(bytes, skip, (bytes.Length - skip) & ~1));
    }

    void ReadSections(ref Utf8JsonReader reader, ref int kept)
    {
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var name = Text(ref reader, out var nameProblem);
            var kind = Next(ref reader);
            if (nameProblem != null) { loadProblems.Add($"a section name {nameProblem}; skipped"); reader.Skip(); continue; }
            if (Array.IndexOf(Sections, name) < 0) { loadProblems.Add($"unknown section \"{Shorten(name!)}\" skipped"); reader.Skip(); continue; }
            if (kind != JsonTokenType.StartObject) { loadProblems.Add($"section \"{name}\" is a {kind}, not a list of keys; skipped"); reader.Skip(); continue; }
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                var key = Text(ref reader, out var keyProblem);
                Next(ref reader);
                if (keyProblem != null) { loadProblems.Add($"a key in \"{name}\" {keyProblem}; skipped"); reader.Skip(); continue; }
                if (ReadEntry(name!, key!, ref reader)) kept++;
            }
        }
    }

    // The next token; the end of the data inside an open object is damage.
    static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the file ends inside an object");
        return reader.TokenType;
    }

    // A string token's text; null with the reason when it is too long or is not valid text.
    static string? Text(ref Utf8JsonReader reader, out string? problem)
    {
        problem = null;
        if (reader.ValueSpan.Length > MaxValueBytes) { problem = $"is {reader.ValueSpan.Length >> 10} KB long, above the 1 MB limit"; return null; }
        try { return reader.GetString(); }
        catch (InvalidOperationException) { problem = "is not valid text (a broken UTF-8 byte or escape)"; return null; }
    }

    bool ReadEntry(string section, string key, ref Utf8JsonReader reader)
    {
        string? why = null;
        bool ok = false;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                why = "holds a list instead of a value";
                break;
            case JsonTokenType.Number when section != "string":
                // A number that runs into the end of the file may have lost digits: only one that a byte follows
                // (the reader ends a number only at a delimiter) is whole.
                if (reader.BytesConsumed >= loadLength) { why = "is cut off by the end of the file"; break; }
                ok = section == "int" ? ReadInt(key, ref reader, out why) : ReadFloat(key, ref reader, out why);
                break;
            case JsonTokenType.String when section == "string":
                var value = Text(ref reader, out why);
                if (value != null) { Note(key); Put(key, value); ok = true; }
                break;
        }
        if (!ok) loadProblems.Add($"{section} \"{Shorten(key)}\" {why ?? $"has an unusable value {Shorten(Raw(ref reader))}"}; skipped");
        return ok;
    }

    // The length of the text being read, for telling a number cut by the end of the file.
    int loadLength;

    bool ReadInt(string key, ref Utf8JsonReader reader, out string? why)
    {
        why = null;
        if (!reader.TryGetInt32(out var i) && !TryIntegral(ref reader, out i)) return false;
        if (NumberRule?.Invoke(key, i) is { } outOfRange) { why = outOfRange; return false; }
        Note(key); Put(key, i);
        return true;
    }

    bool ReadFloat(string key, ref Utf8JsonReader reader, out string? why)
    {
        why = null;
        if (!reader.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        if (NumberRule?.Invoke(key, d) is { } outOfRange) { why = outOfRange; return false; }
        Note(key); Put(key, (float)d);
        return true;
    }

    // A key repeated within the file keeps its last value, as a plain JSON reader would.
    void Note(string key)
    {
        if (HasKeyUnlocked(key)) loadProblems.Add($"key \"{Shorten(key)}\" appears more than once; the last value is kept");
    }

    // 3.0 or 1e3 are whole numbers a hand edit may write; 3.5 or 1e20 are not ints.
    static bool TryIntegral(ref Utf8JsonReader reader, out int result)
    {
        result = 0;
        if (!reader.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        result = (int)d;
        return true;
    }

    static string Raw(ref Utf8JsonReader reader)
    {
        var span = reader.ValueSpan.ToArray();
        var s = Encoding.UTF8.GetString(span, 0, Math.Min(span.Length, 64));
        return reader.TokenType == JsonTokenType.String ? $"\"{s}\"" : s;
    }

    static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }

    bool HasKeyUnlocked(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    void Put(string key, int v) { floats.Remove(key); strings.Remove(key); ints[key] = v; }
    void Put(string key, float v) { ints.Remove(key); strings.Remove(key); floats[key] = v; }
    void Put(string key, string v) { ints.Remove(key); floats.Remove(key); strings[key] = v; }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    // Keeps the original bytes under a name no earlier copy has; moving empties the store, copying keeps the good keys.
    void SetAside(byte[] original, string why, bool move)
    {
        if (move) { ints.Clear(); floats.Clear(); strings.Clear(); loadProblems.Clear(); loadProblems.Add(why); }
        // Another game holds this folder: its file is not ours to move, so it is copied like a repair.
        if (SavingOff != null) move = false;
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
