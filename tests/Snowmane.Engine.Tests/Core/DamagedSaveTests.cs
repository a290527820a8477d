/*
 * Puts PreferenceStore in front of real files in throwaway folders: torn, garbled, re-encoded,
 * locked, linked or not files at all, and also checks how batches group saves. The store reads its
 * file in its constructor, so a test plants the bytes first, opens the store, then looks at the
 * surviving keys and at Repaired, SavingOff and DamagedFileMovedTo. Writing takes a Set call,
 * Save, then Flush, whose result tells whether saving worked. A store holds its folder until it is
 * disposed, so tests that reopen a folder close the first store before they expect the next one to
 * save.
 */
using System.Text;

namespace Snowmane.Engine.Tests.Core;

/// <summary>Whatever is in prefs.json, opening it never throws, keeps the original bytes and keeps every good key.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// A new GUID-named folder for each call, so tests running side by side never meet on one
    /// store's file or lock.
    /// </summary>
    static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "snowmane-damaged-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    // content, the good key expected to survive with its value (null: nothing survives), whether it is a repair
    public static TheoryData<string, string?, bool> Files => new()
    {
        { """{"int":{"story":3,"story":4,"level":7}}""", "level=7", true },                 // repeated key: last kept
        { """{"int":{"level":7},"float":[1,2]}""", "level=7", true },                       // section of the wrong kind
        { "\uFEFF{\"int\":{\"level\":7}}", "level=7", false },                                // byte-order mark: just read it
        { """{"int":{"level":7,"big":1e20,"half":3.5}}""", "level=7", true },               // values out of range
        { """{"int":{"level":7},"string":{"name":5}}""", "level=7", true },                 // wrong value kind
        { """{"int":{"level":7},"extra":{"x":1}}""", "level=7", true },                     // unknown section is reported
        { """{"int":{"level":7.0}}""", "level=7", false },                                    // a whole number written as a float
        { "{ \"int\": { \"level\": 7 ", "level=7", true },                                  // torn after a whole entry: it is kept
        { "{ \"int\": { \"level\": 7", null, false },                                        // torn inside the only number: nothing readable
        { "[1, 2, 3]", null, false },
    };

    /// <summary>
    /// The rows give three outcomes: read as it stands, repaired with the good key kept, or nothing
    /// readable. The last is not a repair, but the file is still set aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Any_file_opens_without_throwing_and_keeps_its_original_bytes(string content, string? survivor, bool repaired)
    {
        var dir = TempDir();
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
        using (var s = new PreferenceStore(dir))
        {
            if (survivor != null)
            {
                // "level=7" splits into the key "level" and the number 7; the survivors in these
                // rows are all ints.
                var (key, value) = (survivor.Split('=')[0], int.Parse(survivor.Split('=')[1]));
                Assert.Equal(value, s.GetInt(key));
            }
            else Assert.Empty(s.Keys);
            Assert.Equal(repaired, s.Repaired);
            // Repaired alone does not tell whether the file was moved. For "[1, 2, 3]" it is
            // false, as nothing could be salvaged, yet the bytes must still be found at
            // DamagedFileMovedTo.
            bool damaged = repaired || survivor == null;
            Assert.Equal(damaged, s.DamagedFileMovedTo != null);
            if (damaged) Assert.Equal(bytes, File.ReadAllBytes(s.DamagedFileMovedTo!));
            // Refused entries must be gone, not rounded or converted: 1e20 does not fit an int,
            // 3.5 is not whole, "name" holds a number among strings and "x" sits in an unknown
            // section.
            if (s.Keys.Count > 0) Assert.DoesNotContain(s.Keys, k => k is "big" or "half" or "name" or "x");
            // Damage must not stop later saves; "after" is the mark the next store looks for.
            s.SetInt("after", 1); s.Save(); Assert.True(s.Flush());
        }
        // The repaired file is a clean one on the next start.
        using var again = new PreferenceStore(dir);
        // No problems on the second load means that the save above replaced the damaged content
        // instead of adding to it.
        Assert.Empty(again.LoadProblems);
        Assert.Equal(1, again.GetInt("after"));
    }

    /// <summary>
    /// Latin-1 turns each char up to \xff into the one byte of that value, while UTF-8 would make
    /// two valid bytes of it and the damage would be lost. \x takes up to four hex digits, so the
    /// char after such an escape in a row must not be a hex digit: "\xffa" would be one char too
    /// big for a byte.
    /// </summary>
    static byte[] Bytes(string ascii) => Encoding.Latin1.GetBytes(ascii);

    // Raw bytes (\xff is one byte), the keys that must come back with these values, and whether it counts as repaired.
    public static TheoryData<string, byte[], string, bool> Salvaged => new()
    {
        { "bad byte in a string value", Bytes("{\"string\":{\"n\":\"\xff\",\"ok\":\"yes\"},\"int\":{\"level\":7}}"), "ok=yes level=7", true },
        { "bad byte in a key", Bytes("{\"int\":{\"\xfe\xff\":1,\"level\":7}}"), "level=7", true },
        { "bad byte in a section name", Bytes("{\"\xc3\":{\"a\":1},\"int\":{\"level\":7}}"), "level=7", true },
        { "a broken escape", Bytes("{\"string\":{\"n\":\"\\ud800\",\"ok\":\"yes\"},\"int\":{\"level\":7}}"), "ok=yes level=7", true },
        { "NaN literal", Bytes("{\"int\":{\"level\":7,\"b\":NaN,\"c\":3}}"), "level=7", true },
        { "Infinity literal", Bytes("{\"int\":{\"level\":7},\"float\":{\"v\":0.5,\"w\":-Infinity}}"), "v=0.5 level=7", true },
        { "nesting 100,000 deep", Bytes("{\"int\":{\"level\":7,\"b\":" + new string('[', 100_000)), "level=7", true },
        { "a nested value", Bytes("{\"int\":{\"b\":[[1]],\"level\":7}}"), "level=7", true },
        { "a value nested 100,000 deep", Bytes("{\"int\":{\"b\":" + new string('[', 100_000) + new string(']', 100_000) + ",\"level\":7}}"), "level=7", true },
        { "content after the end", Bytes("{\"int\":{\"level\":7}} trailing"), "level=7", true },
        { "a value over 1 MB", Bytes("{\"string\":{\"big\":\"" + new string('x', (1 << 20) + 1) + "\",\"ok\":\"yes\"},\"int\":{\"level\":7}}"), "ok=yes level=7", true },
        { "UTF-16 with its mark", [.. new byte[] { 0xFF, 0xFE }, .. Encoding.Unicode.GetBytes("{\"int\":{\"level\":7},\"string\":{\"ok\":\"yes\"}}")], "ok=yes level=7", false },
        { "UTF-16 without a mark", Encoding.Unicode.GetBytes("{\"int\":{\"level\":7},\"string\":{\"ok\":\"yes\"}}"), "ok=yes level=7", false },
        { "UTF-16 big-endian", [.. new byte[] { 0xFE, 0xFF }, .. Encoding.BigEndianUnicode.GetBytes("{\"int\":{\"level\":7},\"string\":{\"ok\":\"yes\"}}")], "ok=yes level=7", false },
    };

    /// <summary>
    /// How much is lost depends on the damage. A bad string, key or section name costs only itself,
    /// so "ok" and "level" after it must survive. After the NaN literal nothing more is expected:
    /// "c" is a good entry, but it must be absent. The UTF-16 rows are whole files in another
    /// encoding and count as undamaged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salvaged))]
    public void Damage_keeps_every_good_entry_read_before_it(string what, byte[] bytes, string survivors, bool repaired)
    {
        var dir = TempDir();
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
        using (var s = new PreferenceStore(dir))
        {
            foreach (var pair in survivors.Split(' '))
            {
                var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
                // The text of the value picks the getter: 7 is read as an int, 0.5 as a float, yes
                // as a string. Int has to be tried first, because "7" parses as a float too.
                if (int.TryParse(value, out var i)) Assert.Equal(i, s.GetInt(key));
                else if (float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var f)) Assert.Equal(f, s.GetFloat(key));
                else Assert.Equal(value, s.GetString(key));
            }
            Assert.DoesNotContain(s.Keys, k => k is "n" or "b" or "w" or "big" or "c");
            // The row's name goes into the message, since several rows share the same survivors
            // and flags.
            Assert.True(repaired == s.Repaired, what);
            Assert.Equal(repaired, s.DamagedFileMovedTo != null);
            if (repaired) Assert.Equal(bytes, File.ReadAllBytes(s.DamagedFileMovedTo!));
            // A damaged file does not switch saving off; a locked folder or a save that is not a
            // file does.
            Assert.Null(s.SavingOff);
            s.SetInt("after", 1); s.Save(); Assert.True(s.Flush(), what);
        }
        using var again = new PreferenceStore(dir);
        Assert.Empty(again.LoadProblems);
        // Each row has "level", so this shows that salvaged entries are written back along with
        // the new one.
        Assert.Equal(7, again.GetInt("level"));
    }

    /// <summary>
    /// Works out from the uncut text which entries end before the cut and demands those, while any
    /// key that does come back must hold its full value.
    /// </summary>
    [Fact]
    public void A_save_cut_anywhere_keeps_what_came_before_the_cut_and_never_a_shortened_value()
    {
        var dir = TempDir();
        using (var s = new PreferenceStore(dir))
        {
            // Each value can be worked out from its key, and the ints have six digits, so one cut
            // to 1000 would show. The quotes and the ü bring escapes and non-ASCII text into the
            // strings.
            for (int i = 0; i < 60; i++) { s.SetInt($"k{i:00}", 100_000 + i); s.SetString($"s{i:00}", $"text {i} \"ü\""); }
            s.Save(); Assert.True(s.Flush());
        }
        var whole = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
        var text = Encoding.UTF8.GetString(whole);
        foreach (var fraction in new[] { 0.05, 0.2, 0.37, 0.5, 0.73, 0.9, 0.999 })
        {
            // Rounds down, and each fraction is below 1, so at least one byte is lost.
            int cut = (int)(whole.Length * fraction);
            var cutDir = TempDir();
            File.WriteAllBytes(Path.Combine(cutDir, PreferenceStore.FileName), whole[..cut]);
            using var s = new PreferenceStore(cutDir);
            // "k07" parses to 7 and must hold 100007; "s07" must hold the text made from 7.
            foreach (var key in s.Keys)
                if (key[0] == 'k') Assert.Equal(100_000 + int.Parse(key[1..]), s.GetInt(key));
                else Assert.Equal($"text {int.Parse(key[1..])} \"ü\"", s.GetString(key));
            // Every entry that ends (with the comma after it) before the cut is kept.
            int whole_entries = 0;
            for (int i = 0; i < 60; i++)
            {
                foreach (var key in new[] { $"k{i:00}", $"s{i:00}" })
                {
                    int at = text.IndexOf($"\"{key}\"", StringComparison.Ordinal);
                    // An entry ends at the first comma or closing brace after its key. This works
                    // because the values contain neither; a new test value with one of them would
                    // end the search too early.
                    int end = text.IndexOfAny([',', '}'], at);
                    // Positions in the text count chars but the cut counts bytes, and ü takes more
                    // than one byte, so the text up to the entry's end is encoded again to measure
                    // it.
                    if (Encoding.UTF8.GetByteCount(text[..(end + 1)]) <= cut) { whole_entries++; Assert.True(s.HasKey(key), $"{key} at {fraction}"); }
                }
            }
            // A cut that leaves no whole entry has nothing to repair, but its bytes must still be
            // set aside, as the next check shows.
            Assert.Equal(whole_entries > 0, s.Repaired);
            Assert.Equal(whole[..cut], File.ReadAllBytes(s.DamagedFileMovedTo!));
        }
    }

    [Fact]
    public void A_second_store_on_a_locked_folder_plays_without_saving_and_the_first_keeps_writing()
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """{"int":{"story":3}}""");
        // A leftover temporary file with another suffix; the first store to open the folder has to
        // clear it away.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName + ".tmp-99999"), "left by a crash");
        using (var first = new PreferenceStore(dir))
        {
            Assert.Null(first.SavingOff);
            Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".tmp-99999")));
            using (var second = new PreferenceStore(dir))
            {
                Assert.Contains("another Snowmane", second.SavingOff);
                Assert.Equal(3, second.GetInt("story"));
                second.SetInt("story", 9); second.Save();
                // False tells the caller that the 9 did not reach the disk, though the second
                // store could read the 3.
                Assert.False(second.Flush());
                first.SetInt("story", 4); first.Save(); Assert.True(first.Flush());
            }
            // Read after the second store is disposed, so closing it must not write its 9 over the
            // first store's 4.
            Assert.Contains("\"story\": 4", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
        }
        // Disposing the first store frees the folder, so a later one can save again.
        using var later = new PreferenceStore(dir);
        Assert.Null(later.SavingOff);
        Assert.Equal(4, later.GetInt("story"));
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("pipe")]
    public async System.Threading.Tasks.Task A_save_that_is_a_device_or_a_pipe_is_neither_read_nor_written(string kind)
    {
        var dir = TempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");
        // Opened on a worker with a ten-second limit: a read from /dev/zero never ends and one
        // from a pipe without a writer blocks, so a store that tried either would hang the whole
        // run instead of failing this test.
        var open = System.Threading.Tasks.Task.Run(() =>
        {
            using var s = new PreferenceStore(dir);
            s.SetInt("story", 2); s.Save();
            return (s.SavingOff, flushed: s.Flush(), s.Keys.Count);
        });
        var done = await System.Threading.Tasks.Task.WhenAny(open, System.Threading.Tasks.Task.Delay(10_000));
        Assert.True(done == open, "opening the save never finished");
        var (savingOff, flushed, _) = await open;
        Assert.Contains("not a file", savingOff);
        Assert.False(flushed);
        // For the link row the target must still be there, so the store has not put a plain file
        // in the link's place.
        Assert.Equal(kind == "pipe", new FileInfo(path).LinkTarget == null);
        // Neither a temporary file nor a set-aside copy may appear beside the save.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith(PreferenceStore.FileName + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_out_of_its_keys_range_is_skipped_and_reported()
    {
        var dir = TempDir();
        var bytes = Encoding.UTF8.GetBytes("""{"int":{"story":15,"level":7},"float":{"volume":-3}}""");
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
        // Null accepts the number and a text refuses it; that text then turns up in LoadProblems.
        // Ints and floats both come in as double, so 15 for "story" gives "is outside 1 to 14".
        string? Rule(string key, double v) => key switch
        {
            "story" when v is < 1 or > 14 => "is outside 1 to 14",
            "volume" when v is < 0 or > 1 => "is outside 0 to 1",
            _ => null,
        };
        using var s = new PreferenceStore(dir, Rule);
        // Refused values are dropped, not clamped: the 15 does not become 14.
        Assert.False(s.HasKey("story"));
        Assert.False(s.HasKey("volume"));
        Assert.Equal(7, s.GetInt("level"));
        Assert.True(s.Repaired);
        Assert.Contains(s.LoadProblems, p => p.Contains("story") && p.Contains("1 to 14"));
        Assert.Equal(bytes, File.ReadAllBytes(s.DamagedFileMovedTo!));
    }

    [Fact]
    public void Two_damaged_files_set_aside_within_one_second_keep_separate_copies()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var kept = new List<string>();
        foreach (var content in new[] { "first torn {", "second torn {" })
        {
            File.WriteAllText(path, content);
            // Disposed at the end of each pass, so the second pass finds the folder free. Both
            // passes normally fall in the same second, so a name made from the time to the second
            // would not be enough to keep the copies apart.
            using var s = new PreferenceStore(dir);
            kept.Add(s.DamagedFileMovedTo!);
        }
        Assert.NotEqual(kept[0], kept[1]);
        Assert.Equal("first torn {", File.ReadAllText(kept[0]));
        Assert.Equal("second torn {", File.ReadAllText(kept[1]));
    }

    [Fact]
    public void A_symlinked_save_is_written_through_to_its_target()
    {
        var dir = TempDir();
        var elsewhere = TempDir();
        var target = Path.Combine(elsewhere, "real-save.json");
        File.WriteAllText(target, """{"int":{"story":2}}""");
        var link = Path.Combine(dir, PreferenceStore.FileName);
        File.CreateSymbolicLink(link, target);
        using (var s = new PreferenceStore(dir))
        {
            Assert.Equal(2, s.GetInt("story"));
            s.SetInt("story", 5); s.Save(); Assert.True(s.Flush());
        }
        // Renaming a new file over the link would leave a plain file here and the old content in
        // the target, so both ends are checked.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("\"story\": 5", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void Saves_inside_a_batch_reach_the_file_as_one_snapshot()
    {
        var dir = TempDir();
        using var s = new PreferenceStore(dir);
        var snapshots = new List<PreferenceStore.Snapshot>();
        // The counts below are read right after Save or the end of a batch, without a Flush, so
        // the event has to be raised before those calls return.
        s.SnapshotTaken += snapshots.Add;
        using (s.Batch())
        {
            s.SetInt("points", 900); s.Save();
            using (s.Batch()) { s.SetInt("item", 1); s.Save(); }
            Assert.Empty(snapshots); // the inner batch's end is not the group's end
        }
        var only = Assert.Single(snapshots);
        // Both values are in the one snapshot, so the file never holds the 900 points without the
        // item.
        Assert.Equal((900, 1), (only.Int("points"), only.Int("item")));
        using (s.Batch()) { } // a batch without a save writes nothing
        Assert.Single(snapshots);
        // Outside a batch each Save takes its own snapshot at once.
        s.SetInt("points", 800); s.Save();
        Assert.Equal(2, snapshots.Count);
    }
}
