using System.Text;

namespace Snowmane.Engine.Tests.Core;

/// <summary>Whatever is in prefs.json, opening it never throws, keeps the original bytes and keeps every good key.</summary>
public class DamagedSaveTests
{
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
        { "{ \"int\": { \"level\": 7 ", null, false },                                       // torn: nothing readable
        { "[1, 2, 3]", null, false },
    };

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
                var (key, value) = (survivor.Split('=')[0], int.Parse(survivor.Split('=')[1]));
                Assert.Equal(value, s.GetInt(key));
            }
            else Assert.Empty(s.Keys);
            Assert.Equal(repaired, s.Repaired);
            bool damaged = repaired || survivor == null;
            Assert.Equal(damaged, s.DamagedFileMovedTo != null);
            if (damaged) Assert.Equal(bytes, File.ReadAllBytes(s.DamagedFileMovedTo!));
            if (s.Keys.Count > 0) Assert.DoesNotContain(s.Keys, k => k is "big" or "half" or "name" or "x");
            s.SetInt("after", 1); s.Save(); Assert.True(s.Flush());
        }
        // The repaired file is a clean one on the next start.
        using var again = new PreferenceStore(dir);
        Assert.Empty(again.LoadProblems);
        Assert.Equal(1, again.GetInt("after"));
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
        s.SnapshotTaken += snapshots.Add;
        using (s.Batch())
        {
            s.SetInt("points", 900); s.Save();
            using (s.Batch()) { s.SetInt("item", 1); s.Save(); }
            Assert.Empty(snapshots); // the inner batch's end is not the group's end
        }
        var only = Assert.Single(snapshots);
        Assert.Equal((900, 1), (only.Int("points"), only.Int("item")));
        using (s.Batch()) { } // a batch without a save writes nothing
        Assert.Single(snapshots);
        s.SetInt("points", 800); s.Save();
        Assert.Equal(2, snapshots.Count);
    }
}
