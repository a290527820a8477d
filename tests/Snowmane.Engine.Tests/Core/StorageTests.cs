/*
 * Tests what is kept on disk and how resources are looked up. The preference tests write through
 * one PreferenceStore and read through a second one on the same folder, so a value can only arrive
 * by way of the file. Damaged and half-written files are planted by hand before a store opens. The
 * other tests register templates with a host and read them back by path, and check which folders
 * Folders.WithParent leaves behind.
 */
namespace Snowmane.Engine.Tests.Core;

public class StorageTests
{
    /// <summary>
    /// A new GUID in each name keeps a store from finding a file that another test wrote.
    /// </summary>
    static string TempDir() { var d = Path.Combine(Path.GetTempPath(), "snowmane-test-" + Guid.NewGuid().ToString("N")); Directory.CreateDirectory(d); return d; }

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        var dir = TempDir();
        // The block disposes the first store before the second opens, and Flush must report true,
        // so the values are on disk by then.
        using (var s = new PreferenceStore(dir))
        {
            s.SetInt("level", 7); s.SetFloat("volume", 0.25f); s.SetString("name", "Wolf \"Ash\" ü");
            s.SetInt("gone", 1); s.DeleteKey("gone");
            s.Save();
            Assert.True(s.Flush());
        }
        using var again = new PreferenceStore(dir);
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("Wolf \"Ash\" ü", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.Equal(0, again.GetInt("volume")); // a float is not an int
    }

    /// <summary>
    /// The cases are JSON cut off midway, a valid root of the wrong kind, a value of the wrong
    /// type, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"a\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"int\": { \"a\": \"not a number\" } }")]
    [InlineData("\0\0\0garbage")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        using var s = new PreferenceStore(dir);
        Assert.False(s.HasKey("a"));
        Assert.NotNull(s.DamagedFileMovedTo);
        // The damaged content must survive unchanged at its new path, so nothing the player had is
        // lost.
        Assert.Equal(content, File.ReadAllText(s.DamagedFileMovedTo!));
        // This store is still open when the next one reads, so Flush, not Dispose, has to put the
        // value in the file.
        s.SetInt("a", 2); s.Save(); s.Flush();
        using var again = new PreferenceStore(dir);
        Assert.Equal(2, again.GetInt("a"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_in_force()
    {
        var dir = TempDir();
        using (var s = new PreferenceStore(dir)) { s.SetInt("story", 3); s.Save(); s.Flush(); }
        // What a crash mid-save leaves behind: a torn temp file beside the intact old one.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName + ".tmp"), "{ \"int\": { \"story\": 4");
        using (var s = new PreferenceStore(dir))
        {
            // The number tells which file was read: 3 is in the real file, 4 only in the torn one.
            // The leftover also must not count as damage.
            Assert.Equal(3, s.GetInt("story"));
            Assert.Null(s.DamagedFileMovedTo);
            s.SetInt("story", 4); s.Save(); Assert.True(s.Flush());
        }
        using var last = new PreferenceStore(dir);
        Assert.Equal(4, last.GetInt("story"));
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".tmp")));
    }

    [Fact]
    public void Resources_list_templates_in_natural_number_order()
    {
        using var host = new GameHost { ThrowOnError = true };
        // Registered out of order on purpose. Plain text order would give 1, 10, 11, 2, 3.
        foreach (var k in new[] { 10, 2, 1, 11, 3 })
            host.Resources.RegisterTemplate($"Stories/3/Quest_{k}", () => new GameObject($"Quest_{k}"));
        // "Stories/30" starts with the same characters as "Stories/3", so this entry would slip in
        // if the lookup compared bare prefixes and not whole path segments.
        host.Resources.RegisterTemplate("Stories/30/Quest_1", () => new GameObject("other story"));
        var all = host.Resources.LoadAll<GameObject>("Stories/3");
        Assert.Equal(new[] { "Quest_1", "Quest_2", "Quest_3", "Quest_10", "Quest_11" }, all.Select(g => g.Name));
        Assert.True(all[0].IsTemplate);
        Assert.Null(host.Resources.Load<GameObject>("Stories/3/Quest_99"));
        // Both lookups must hand out the same template instance, not one each.
        Assert.Same(all[1], host.Resources.Load<GameObject>("Stories/3/Quest_2"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)] // the write threw
    public void Folders_made_for_a_file_stay_only_when_it_is_written(bool? writes, bool folderStays)
    {
        var root = TempDir();
        var file = Path.Combine(root, "Pictures", "Snowmane", "shot.png");
        // Stays false when the callback throws, which lets the check below cover the null case
        // too, as null == true is false.
        bool ok = false;
        try
        {
            ok = Folders.WithParent(file, () =>
            {
                Assert.True(Directory.Exists(Path.GetDirectoryName(file)), "the folders are there for the write");
                if (writes == null) throw new IOException("disk full");
                if (writes == true) File.WriteAllText(file, "png");
                return writes == true;
            });
        }
        catch (IOException) when (writes == null) { }
        Assert.Equal(writes == true, ok);
        Assert.Equal(folderStays, Directory.Exists(Path.Combine(root, "Pictures", "Snowmane")));
        Assert.Equal(folderStays, Directory.Exists(Path.Combine(root, "Pictures")));
        Assert.True(Directory.Exists(root), "a folder that was there before is never taken away");
    }
}
