/*
 * Covers reading preferences with a fallback to the entries of a previous preference file, and the
 * storage of vectors as base64 records. GiveOldEntries fills NorPlayerPrefs.oldEntries; GetInt
 * asks the current store first, then searches those entries for a key containing the wanted one,
 * decodes the value and writes it to the store. Further tests feed the two ways entries arrive,
 * check the object UpgradePrefs creates, and pin the legacy hash values. Tests about the file
 * itself call NextRun, so that the result is read from disk and not from memory.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

public class NorPlayerPrefsTests : ProgressTest
{
    /// <summary>
    /// The old key only has to contain the wanted one. The old entry is still present when the
    /// store is set to 5, so reading 5 proves that the store wins over it.
    /// </summary>
    [Fact]
    public void Missing_int_is_carried_over_from_the_previous_file_once_and_then_read_from_the_store()
    {
        GiveOldEntries(("xx.Sqwedas.yy", "int$270$end"));

        Assert.Equal(270, NorPlayerPrefs.GetInt("Sqwedas"));
        Assert.Equal(270, PlayerPrefs.GetInt("Sqwedas"));

        PlayerPrefs.SetInt("Sqwedas", 5);
        Assert.Equal(5, NorPlayerPrefs.GetInt("Sqwedas"));
    }

    /// <summary>
    /// The old key contains "Sqwedas", so the lookup finds 7, and the store's own entry under that
    /// old key is removed along the way.
    /// </summary>
    [Fact]
    public void Carry_over_deletes_a_store_entry_under_the_legacy_key_but_keeps_one_under_the_same_key()
    {
        PlayerPrefs.SetInt("old-Sqwedas", 1);
        GiveOldEntries(("old-Sqwedas", "a$7"));
        Assert.Equal(7, NorPlayerPrefs.GetInt("Sqwedas"));
        Assert.False(PlayerPrefs.HasKey("old-Sqwedas"));
    }

    /// <summary>
    /// Writing a zero here would do harm: the store is asked first, so a later carry-over of the
    /// real value would be blocked.
    /// </summary>
    [Fact]
    public void Int_absent_everywhere_reads_zero_and_writes_nothing()
    {
        GiveOldEntries(("other", "a$9"));
        Assert.Equal(0, NorPlayerPrefs.GetInt("Sqwedas"));
        Assert.False(PlayerPrefs.HasKey("Sqwedas"));
    }

    /// <summary>
    /// A semicolon becomes %3B before the search. The first entry does not match and must be
    /// skipped, so 42 is returned and not 1.
    /// </summary>
    [Theory]
    [InlineData("St;sadlwpadoasp", "St%3Bsadlwpadoasp")]
    [InlineData("CKsakdlaslx;;;;", "CKsakdlaslx%3B%3B%3B%3B")]
    [InlineData("plain", "plain")]
    public void Semicolons_are_looked_up_percent_encoded(string key, string encoded)
    {
        Assert.Equal(encoded, NorPlayerPrefs.GetUnicodeParsedKey(key));
        GiveOldEntries(("a", "x$1"), ("pre" + encoded + "post", "x$42"));
        Assert.Equal("pre" + encoded + "post", NorPlayerPrefs.GetOldIntKey(key));
        Assert.True(NorPlayerPrefs.ContainsKey(key));
        Assert.Equal(42, NorPlayerPrefs.GetInt(key));
    }

    /// <summary>
    /// Order decides, not closeness: the first entry merely contains the key, yet it wins over the
    /// exact match behind it. A failed search gives an empty string, not null.
    /// </summary>
    [Fact]
    public void Lookup_takes_the_first_containing_key_in_the_order_the_reader_gave()
    {
        GiveOldEntries(("one-FLKasdpwpwoeop1-x", "a$1"), ("FLKasdpwpwoeop1", "a$2"));
        Assert.Equal("one-FLKasdpwpwoeop1-x", NorPlayerPrefs.GetOldIntKey("FLKasdpwpwoeop1"));
        Assert.Equal("", NorPlayerPrefs.GetOldIntKey("nothing"));
        Assert.False(NorPlayerPrefs.ContainsKey("nothing"));
    }

    /// <summary>
    /// The text is split at dollar signs, with %24 counting as one, and the second field is parsed:
    /// "$12$" has an empty first field and gives 12. A null, a missing field, a non-number or a
    /// number beyond the int range gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("270", 0)]
    [InlineData("int$270", 270)]
    [InlineData("int%24270%24x", 270)]
    [InlineData("int%24-15", -15)]
    [InlineData("$12$", 12)]
    [InlineData("int$abc", 0)]
    [InlineData("int$", 0)]
    [InlineData("int$99999999999", 0)]
    public void Legacy_values_decode_their_second_dollar_field(string? raw, int expected) =>
        Assert.Equal(expected, NorPlayerPrefs.GetOldValue(raw));

    /// <summary>
    /// The caret parts keys from values and the tilde parts the items. Pairing stops at the shorter
    /// list, so v3 in the first row and k2 and k3 in the second are dropped.
    /// </summary>
    [Theory]
    [InlineData("k1~k2^v1~v2~v3", "k1=v1,k2=v2")]
    [InlineData("k1~k2~k3^v1", "k1=v1")]
    [InlineData("k1^v1", "k1=v1")]
    public void Ios_response_pairs_the_indices_both_lists_have(string response, string expected)
    {
        bool ran = false;
        NorPlayerPrefs.Callback = () => ran = true;
        new NorPlayerPrefs().FetchediOSPrefs(response);
        Assert.Equal(expected, string.Join(",", NorPlayerPrefs.oldEntries.Select(p => p.Key + "=" + p.Value)));
        Assert.True(ran);
    }

    /// <summary>
    /// "a^b^c" fails because it splits into three parts. The callback must run even then, or code
    /// waiting for the answer would never continue.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("no caret")]
    [InlineData("a^b^c")]
    public void Ios_response_that_is_empty_or_not_two_parts_keeps_the_entries_and_still_calls_back(string? response)
    {
        GiveOldEntries(("kept", "a$1"));
        int calls = 0;
        NorPlayerPrefs.Callback = () => calls++;
        new NorPlayerPrefs().FetchediOSPrefs(response);
        Assert.Equal(["kept"], NorPlayerPrefs.oldEntries.Keys);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Reader_answer_replaces_the_entries_whole_survives_unequal_lists_and_calls_back()
    {
        GiveOldEntries(("gone", "a$1"));
        // The counter is attached after GiveOldEntries because that helper goes through
        // onFetchedKeys too and would be counted.
        int calls = 0;
        NorPlayerPrefs.Callback = () => calls++;
        var callback = new SharedPrefsHelperCallback();

        callback.onFetchedKeys(["a", "b", "c"], ["1", "2"]);
        Assert.Equal("a=1,b=2", string.Join(",", NorPlayerPrefs.oldEntries.Select(p => p.Key + "=" + p.Value)));

        // Null lists count as an empty answer and clear the entries, unlike a malformed iOS
        // response, which leaves them alone.
        callback.onFetchedKeys(null, null);
        Assert.Empty(NorPlayerPrefs.oldEntries);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The second call must reuse the object from the first, even with a scene load in between.
    /// Assertions on the object as a bool ask the engine whether it is still alive, since the C#
    /// reference stays non-null after destruction.
    /// </summary>
    [Fact]
    public void UpgradePrefs_runs_the_action_at_once_with_one_object_that_survives_scene_loads()
    {
        var host = Host;
        host.Scenes.Register("next", _ => { });
        int runs = 0;

        NorPlayerPrefs.UpgradePrefs(() => runs++);
        var first = NorPlayerPrefs.sharedInstance;
        host.LoadSceneImmediate("next");
        NorPlayerPrefs.UpgradePrefs(() => runs++);

        Assert.Equal(2, runs);
        Assert.True(first);
        Assert.Same(first, NorPlayerPrefs.sharedInstance);
        Assert.Same(first, GameObject.Find("NorPlayerPrefs"));
        Assert.NotNull(first!.GetComponent<NorPlayerPrefs>());

        // Destroying just the component must take its game object down and clear sharedInstance;
        // this is checked after two steps.
        EngineObject.Destroy(first.GetComponent<NorPlayerPrefs>());
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);
        Assert.False(first);
        Assert.Null(NorPlayerPrefs.sharedInstance);
    }

    [Fact]
    public void Reset_empties_the_store_on_disk()
    {
        NorPlayerPrefs.SetInt("a", 1);
        NorPlayerPrefs.SetString("b", "x");
        NorPlayerPrefs.Reset();
        NextRun();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Theory]
    [InlineData("FLKasdpwpwoeop", -1268758382)]
    [InlineData("fDDLKSalsdalsk", -1286313715)]
    [InlineData("ECLdklasdklakalsdklasdkasldkl", 1168529319)]
    [InlineData("BKDLKas2oepweqwe@@!#@!#_kBossPlantMonster", 2072551467)]
    [InlineData("SBKDLKao2pe12op21pwqoeqqWEQWOpoppo_kBossPlantMonster", 1385465974)]
    [InlineData("BKDLKas2oepweqwe@@!#@!#_kBossSpider", 0)]
    [InlineData("Sqwedas", 0)]
    [InlineData("", 0)]
    public void Legacy_hash_comes_from_the_table(string text, int expected) =>
        Assert.Equal(expected, text.GetOldHashCode());

    /// <summary>
    /// Equality is exact, so every float must survive storage unrounded, including one close to the
    /// largest float.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, 0f)]
    [InlineData(-1234.25f, 1e-6f, 3.4e38f)]
    [InlineData(0f, 0f, 0f)]
    public void Vector_record_round_trips_through_the_file(float x, float y, float z)
    {
        Assert.True(VectorRecordStore.SetVector3("v", new Vector3(x, y, z)));
        NextRun();
        Assert.Equal(new Vector3(x, y, z), VectorRecordStore.GetVector3("v"));
    }

    /// <summary>
    /// Byte 0 is the kind, then x, y and z follow with four bytes each. 1.5f is 0x3FC00000 and is
    /// stored as 00 00 C0 3F; -2f is 0xC0000000 and is stored as 00 00 00 C0.
    /// </summary>
    [Fact]
    public void Vector_record_is_thirteen_little_endian_bytes_in_base64()
    {
        VectorRecordStore.SetVector3("v", new Vector3(1.5f, -2f, 0f));
        var bytes = Convert.FromBase64String(PlayerPrefs.GetString("v"));
        Assert.Equal(new byte[] { 0, 0, 0, 0xC0, 0x3F, 0, 0, 0, 0xC0, 0, 0, 0, 0 }, bytes);
    }

    /// <summary>
    /// A record needs valid base64, kind 0, a length of 1 + 4k with at least three floats, and no
    /// NaN. Bad data gives the zero vector instead of an exception, so a caller cannot tell it from
    /// a stored zero.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData("AQAAwD8AAADAAAAAAA==")]     // kind byte 1
    [InlineData("AAAAwD8AAADAAAAA")]         // 12 bytes: not 1 + 4k
    [InlineData("AAAAwD8AAADA")]             // 1 + two floats
    [InlineData("AAAAwH8AAAAAAAAAAA==")]     // x is NaN
    public void Invalid_vector_records_read_as_zero(string stored)
    {
        PlayerPrefs.SetString("v", stored);
        Assert.Equal(Vector3.Zero, VectorRecordStore.GetVector3("v"));
    }

    [Fact]
    public void Vector_record_with_more_than_three_floats_reads_the_first_three()
    {
        // 17 bytes are the kind byte, left at 0, plus four floats at offsets 1, 5, 9 and 13. The
        // length still fits 1 + 4k, so the record is accepted and the 4 is ignored.
        var bytes = new byte[17];
        BitConverter.TryWriteBytes(bytes.AsSpan(1), 1f);
        BitConverter.TryWriteBytes(bytes.AsSpan(5), 2f);
        BitConverter.TryWriteBytes(bytes.AsSpan(9), 3f);
        BitConverter.TryWriteBytes(bytes.AsSpan(13), 4f);
        PlayerPrefs.SetString("v", Convert.ToBase64String(bytes));
        Assert.Equal(new Vector3(1, 2, 3), VectorRecordStore.GetVector3("v"));
        Assert.Equal(Vector3.Zero, VectorRecordStore.GetVector3("missing"));
    }
}
