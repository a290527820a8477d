using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

/// <summary>
/// A save whose values lie outside what the game can produce loads without them (reported, the original kept), and
/// the starting values come back for whatever stat, price, volume or story is then missing, marker or no marker.
/// </summary>
public sealed class SaveRangeTests : ProgressTest
{
    const string Marker = "\"string\":{\"Frjasdksajdaskjkj\":\"asdlsdkasdsa\"}";

    // The save's "int" section, then the values that must be read after the start.
    public static TheoryData<string, string> Saves => new()
    {
        { "{\"KSKLDsadksal\":0,\"Mlksdlasksalklk\":5000}", "story=1 points=5000" },
        { "{\"KSKLDsadksal\":-5}", "story=1" },
        { "{\"KSKLDsadksal\":15}", "story=1" },
        { "{\"KSKLDsadksal\":999}", "story=1" },
        { "{\"KSKLDsadksal\":7,\"Sqwedas\":5000,\"Spdasl;dsalksadkl\":3}", "story=7 strength=250 strengthPrice=100" },
        { "{\"KSKLDsadksal\":4,\"Sqwedas\":430,\"Spdasl;dsalksadkl\":51200}", "story=4 strength=430 strengthPrice=51200 inRange=1" },
        { "{\"KSKLDsadksal\":4,\"Mlksdlasksalklk\":-100,\"HKLksllIKLdksaldksaldkasldkaslk\":-3}", "story=4 points=0 iceBalls=0" },
        { "{\"KSKLDsadksal\":4,\"tuskdlasdklsa_0\":9,\"tatooIndexKey_1\":-1,\"cSldksalksdalk\":3}", "story=4 coat=0 tattoo=0 call=0" },
        { "[1, 2, 3]", "story=1 strength=250 attack=70 speedPrice=100" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Out_of_range_values_are_skipped_and_the_starting_values_put_back(string intSection, string expected)
    {
        File.WriteAllText(Path.Combine(Dir, PreferenceStore.FileName), $"{{\"int\":{intSection},{Marker}}}");
        var before = File.ReadAllBytes(Path.Combine(Dir, PreferenceStore.FileName));
        // This run's store opens again with the game's rules, as the app's does once its content is installed.
        PlayerPrefs.Close();
        GameHost.Serve<SaveFiles>().Rules = Controller.SaveRules(6, 6, 3);
        PlayerPrefs.Open(Dir);
        Controller.Init();

        foreach (var pair in expected.Split(' '))
        {
            var (what, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            if (what == "inRange") continue;
            Assert.Equal(value, what switch
            {
                "story" => Controller.GetStoryNumber(),
                "points" => Controller.GetCurrency(),
                "strength" => Controller.GetStrength(),
                "attack" => Controller.GetAttack(),
                "strengthPrice" => Controller.GetStrengthUpgradePrice(),
                "speedPrice" => Controller.GetSpeedUpgradePrice(),
                "iceBalls" => Controller.GetIceBalls(),
                "coat" => Controller.GetTextureIndex(0),
                "tattoo" => Controller.GetTatooIndex(1),
                _ => Controller.GetCallSoundIndex(),
            });
        }
        // Every value the first run stores is there, the volumes included.
        Assert.Equal((10, 10, 70, 100), (Controller.GetSpeed(), Controller.GetStamina(), Controller.GetAttack(), Controller.GetAttackUpgradePrice()));
        Assert.Equal((1f, 1f), (Controller.GetMusicValue(), Controller.GetSFXValue()));
        var store = PlayerPrefs.Store;
        bool inRange = expected.Contains("inRange");
        Assert.Equal(!inRange, store.Repaired);
        if (!inRange) Assert.Equal(before, File.ReadAllBytes(store.DamagedFileMovedTo!));
    }

    [Fact]
    public void A_save_that_lost_its_first_run_marker_keeps_the_stats_it_still_has()
    {
        // Torn inside the string section: the marker is gone, the numbers before it are whole.
        File.WriteAllText(Path.Combine(Dir, PreferenceStore.FileName), "{\"int\":{\"Sqwedas\":310,\"AGDLalsk-popo\":400,\"KSKLDsadksal\":5},\"string\":{\"Frjasdks");
        PlayerPrefs.Close();
        PlayerPrefs.Open(Dir);
        Controller.Init();
        Assert.Equal((310, 400, 5), (Controller.GetStrength(), Controller.GetAttackUpgradePrice(), Controller.GetStoryNumber()));
        Assert.Equal((10, 70, 100), (Controller.GetSpeed(), Controller.GetAttack(), Controller.GetStrengthUpgradePrice()));
        Assert.Equal(1f, Controller.GetMusicValue());
    }
}
