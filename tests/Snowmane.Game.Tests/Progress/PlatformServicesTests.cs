/*
 * Covers the desktop side of remote settings and advertising. RemoteSettings reads settings.json
 * from the run's data directory and falls back to default PlatformSettings when the file is
 * missing or unusable; Controller.Init starts this and passes the result to Advertising. A file
 * must therefore be written before Init or RemoteSettings.Start is called.
 */
using Snowmane.Game.Platform;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Progress;

public class PlatformServicesTests : ProgressTest
{
    string SettingsPath => Path.Combine(Dir, "settings.json");

    [Fact]
    public void Without_a_settings_file_remote_settings_complete_at_once_with_the_defaults()
    {
        PlatformSettings? got = null;
        // The callback has to run inside Start, since got is checked on the next line without
        // waiting.
        RemoteSettings.Start(s => got = s);
        Assert.Equal(new PlatformSettings(), got);
        Assert.True(RemoteSettings.IsReady);
        Assert.Equal("", got!.PrivacyPolicyUrl); // no made-up address: the privacy button shows only once one is set
    }

    [Fact]
    public void A_settings_file_overrides_the_values_it_names_and_init_hands_them_to_advertising()
    {
        // The comment and the trailing comma are deliberate input: the reader must accept both.
        // Names left out, such as the second network's app id, keep their defaults.
        File.WriteAllText(SettingsPath, """
            {
              // hand-edited
              "firstNetworkAppId": "app-1",
              "secondNetworkRewardedPriority": 5,
              "firstNetworkTestMode": true,
              "privacyPolicyUrl": "https://example.org/p",
            }
            """);

        Controller.Init();

        var s = Advertising.Settings;
        Assert.True(Advertising.IsInitialized);
        Assert.Equal(("app-1", "", 5, true, "https://example.org/p"),
            (s.FirstNetworkAppId, s.SecondNetworkAppId, s.SecondNetworkRewardedPriority, s.FirstNetworkTestMode, s.PrivacyPolicyUrl));
        Assert.Equal(new PlatformSettings().FirstNetworkRewardedPlacement, s.FirstNetworkRewardedPlacement);
        Assert.Same(s, RemoteSettings.Current);
    }

    /// <summary>
    /// The rows cover broken syntax, an empty file, JSON that is not an object, a wrong type and a
    /// null for a string. One bad value discards the whole file, not just that setting.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "firstNetworkRewardedPriority": "high" }""")]
    [InlineData("""{ "firstNetworkAppId": null }""")]
    public void A_damaged_settings_file_is_ignored_with_a_message(string text)
    {
        File.WriteAllText(SettingsPath, text);
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        // Console.Error is shared by the whole process, so it is restored even when Start throws.
        try { RemoteSettings.Start(null); }
        finally { Console.SetError(before); }

        Assert.Equal(new PlatformSettings(), RemoteSettings.Current);
        Assert.Contains("settings.json", error.ToString());
    }

    /// <summary>
    /// A request is still answered, once and with false, so the caller can carry on. A null
    /// callback must be tolerated.
    /// </summary>
    [Fact]
    public void The_desktop_has_no_rewarded_video_and_never_grants_a_reward()
    {
        Controller.Init();
        Assert.False(Advertising.IsRewardedVideoAvailable());
        var answers = new List<bool>();
        Advertising.ShowRewardedVideo(answers.Add);
        Advertising.ShowRewardedVideo(null);
        Assert.Equal([false], answers);
    }
}
