/*
 * Drives the ways out of a playing cutscene. Endless loads a scene holding little more than a skip
 * button and a CutsceneSkip, the tests press, stop the clock or let time run, and RunUntilGame
 * reports how long the game took to appear. The last test needs no scene and only parses text.
 */
using Snowmane.Engine;
using Snowmane.Game.Cutscenes;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Tests.Cutscenes;

/// <summary>The way out of the cutscene scene: the button, Escape, the overrun guard, the clock and the state log field.</summary>
public sealed class CutsceneSkipTests : CutsceneFixture
{
    CutsceneSkip exit = null!;
    Button button = null!;

    /// <summary>
    /// The build callback fills exit and button, so both stay null until the scene has been built.
    /// </summary>
    void Endless(int number, float length) => Load(number, () =>
    {
        var canvas = Canvas.Create("Canvas").GameObject;
        button = Ui.Add<Button>(canvas, CutsceneSkip.ButtonName);
        exit = new GameObject("Exit").AddComponent<CutsceneSkip>();
        exit.length = length;
        exit.skipButton = button;
    });

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_skip_button_and_Escape_leave_for_the_game_at_once(string how)
    {
        Endless(8, 30);
        // Three seconds is far from the 30 s length, so the overrun guard cannot be what ends this
        // scene.
        Run(3);
        if (how == "button") Assert.True(UiAutomation.Press(CutsceneSkip.ButtonName));
        else host.Input.SetKey(Key.Escape, true);
        Assert.InRange(RunUntilGame(1), 0, 0.05);
        Assert.Equal(0, Controller.cutSceneStoryNumber);
    }

    [Fact]
    public void A_cutscene_that_runs_past_its_length_and_the_margin_ends_by_itself_even_with_the_clock_stopped()
    {
        Endless(8, 2);
        Time.timeScale = 0;
        double took = RunUntilGame(20);
        // With a length of 2 the end must fall no earlier than 2 s plus the margin and at most 0.1
        // s later.
        Assert.InRange(took, 2 + CutsceneSkip.OverrunMargin, 2 + CutsceneSkip.OverrunMargin + 0.1);
        Assert.Equal("overrun", exit.Reason);
    }

    [Fact]
    public void The_scene_starts_the_clock_and_logs_the_number_playing_until_it_is_left()
    {
        Time.timeScale = 0;
        Endless(6, 30);
        Run(0.1);
        Assert.Equal(1f, Time.timeScale);
        var fields = new Dictionary<string, object?>();
        StateProbe.CollectInto(fields);
        Assert.Equal(6, fields["cutscene"]);
        exit.Skip();
        RunUntilGame(1);
        // CollectInto adds to the dictionary it is given, so the earlier entry would linger
        // without this.
        fields.Clear();
        StateProbe.CollectInto(fields);
        Assert.False(fields.ContainsKey("cutscene"));
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData(" 15 ", 15)]
    [InlineData("1", 1)]
    [InlineData("0", null)]
    [InlineData("16", null)]
    [InlineData("three", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_developer_switch_takes_a_cutscene_number_from_1_to_15(string? text, int? expected)
        => Assert.Equal(expected, CutsceneSwitch.Parse(text));
}
