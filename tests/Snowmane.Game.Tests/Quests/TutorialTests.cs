/*
 * Checks the life of a one-time hint: it opens shortly after a marked screen object becomes
 * active, is stored as shown under its key, and may hold a pause until it is closed. Tests add a
 * TutorialData entry, activate an object of the same name made by Marked, and run a little over
 * the quarter-second delay before looking at Tutorial.Open. Starting a scene raises the menu's own
 * hint, and resuming can raise those of the HUD, so most tests close these first. Pauses are
 * counted by their effect on Game.State, which the menu can hold as well.
 */
using System.Reflection;
using Snowmane.Content.Quests;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;

namespace Snowmane.Game.Tests.Quests;

/// <summary>One-time hints: shown once, stored at once, pausing on the pause stack, Enter pressing the top one.</summary>
public sealed class TutorialTests : QuestFixture
{
    /// <summary>
    /// Has to be set before StartScene, because the Tutorial property takes for granted that Game
    /// has a tutorial controller.
    /// </summary>
    public TutorialTests() => WithTutorial = true;

    TutorialController Tutorial => Game.tutorialController!;

    static GameObject Marked(string name, bool pause)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<TutorialCheck>().shouldPauseGame = pause;
        return go;
    }

    [Fact]
    public void A_new_player_meets_the_menu_hint_over_the_menu_and_closing_it_leaves_the_menu_paused()
    {
        StartScene(1);
        Run(0.3);
        var hint = Assert.Single(Tutorial.Open);
        Assert.Equal("TutorialPanel_MenuUI", hint.GameObject.Name);
        // The mark is already stored while the hint is open, so quitting without closing it would
        // still count as shown.
        Assert.True(TutorialController.IsTutorialShown("MenuUI"));
        // The number 1212 under the plain hint key is what marks a hint as shown.
        Assert.Equal(1212, PlayerPrefs.GetInt("MenuUI"));
        // Drawn last on the screen, so above the menu.
        Assert.Same(hint.Transform, hint.Transform.Parent!.Children[^1]);

        Run(0.3);
        Assert.True(UiAutomation.Press("TutorialOkButton"));
        Host.Step(1 / 60.0);
        Assert.Empty(Tutorial.Open);
        // The menu holds a pause of its own, so closing the hint gives back only the hint's.
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);
        Assert.True(Game.menuUI!.ActiveSelf);

        // A pausing hint over the paused menu resumes into the menu.
        Tutorial.tutorialData.Add(new TutorialData("OverMenu", "paused twice"));
        Marked("OverMenu", true).SetActive(true);
        Run(0.3);
        Assert.True(UiAutomation.Press("TutorialOkButton"));
        Host.Step(1 / 60.0);
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);
        Assert.Equal(0, Time.timeScale);
    }

    [Fact]
    public void The_save_notice_waits_for_an_open_hint_so_its_backdrop_never_dims_the_notice()
    {
        // The entry under "string" holds the number 5 instead of text, which is the damage the
        // store has to repair. Closing and reopening the preferences makes it read this file.
        File.WriteAllText(Path.Combine(Dir, PreferenceStore.FileName), "{\"int\":{\"KSKLDsadksal\":1,\"qLASKdaslkda_1_0\":1212},\"string\":{\"bad\":5}}");
        PlayerPrefs.Close();
        PlayerPrefs.Open(Dir);
        Assert.True(PlayerPrefs.Store.Repaired);
        // Plain assignment replaces any earlier scene additions, so the notice is the only thing
        // added here.
        AddToScene = () => Game.GameObject.AddComponent<SaveNotice>();
        StartScene(1);
        Run(0.3);
        // Closing takes hints out of Open, so the loop walks a copy of the list.
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        // A hint that does not pause stays open while play starts.
        Tutorial.tutorialData.Add(new TutorialData("OverPlay", "a hint"));
        Marked("OverPlay", false).SetActive(true);
        Run(0.3);
        Assert.NotEmpty(Tutorial.Open);
        Game.ResumeFromMenu();
        // Waits for the opening to finish, for at most 600 frames or ten seconds of game time, so
        // a game that never becomes playable fails on the next line instead of hanging.
        for (int i = 0; i < 600 && !Game.CanInteract; i++) Host.Step(1 / 60.0);
        Assert.True(Game.CanInteract);
        // Play has been open for two seconds here, so only the open hint can still be holding the
        // notice back.
        Run(2);
        Assert.NotEmpty(Tutorial.Open);
        Assert.DoesNotContain("damaged", Message);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        Run(0.1);
        Assert.Contains("Your save had damaged entries", Message);
        Assert.True(Hud.msgText!.GameObject.ActiveInHierarchy);

        // A hint that opens over the notice hides it; the notice comes back whole once the hint is closed.
        Tutorial.tutorialData.Add(new TutorialData("OverNotice", "another hint"));
        Marked("OverNotice", false).SetActive(true);
        Run(0.5);
        Assert.NotEmpty(Tutorial.Open);
        Assert.False(Hud.msgText.GameObject.ActiveInHierarchy);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        Run(0.1);
        Assert.True(Hud.msgText.GameObject.ActiveInHierarchy);
        Assert.Contains("Your save had damaged entries", Message);
    }

    [Theory]
    [InlineData(true, false)]   // the screen closed again before the hint's quarter second
    [InlineData(false, true)]   // the game is over: nothing covers the game-over panel
    public void A_hint_whose_screen_has_gone_or_whose_game_is_over_waits_for_the_next_appearance(bool screenGone, bool gameOver)
    {
        StartScene(1);
        Run(0.3);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        Tutorial.tutorialData.Add(new TutorialData("Later", "a hint for later"));
        var screen = Marked("Later", false);
        screen.SetActive(true);
        // Switched off again with no frame in between, well inside the hint's delay.
        if (screenGone) screen.SetActive(false);
        // An empty bar ends the game while the hint is still waiting to open.
        if (gameOver) Game.SliderEmpty();
        Run(0.3);
        Assert.DoesNotContain(Tutorial.Open, v => v.GameObject.Name == "TutorialPanel_Later");
        // Leaving the key unmarked is what lets the hint open at a later appearance.
        Assert.False(TutorialController.IsTutorialShown("Later"));
    }

    [Fact]
    public void A_hint_whose_screen_closes_under_it_closes_too_and_shows_again_when_the_screen_comes_back()
    {
        StartScene(1);
        Run(0.3);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        // The menu's pause must be gone first, otherwise the paused state checked below could not
        // be put down to the hint.
        Resume();
        Run(0.3);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        Tutorial.tutorialData.Add(new TutorialData("Screen", "about this screen"));
        var screen = Marked("Screen", true);
        screen.SetActive(true);
        Run(0.3);
        Assert.Contains(Tutorial.Open, v => v.GameObject.Name == "TutorialPanel_Screen");
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);

        screen.SetActive(false);
        Host.Step(1 / 60.0);
        Assert.Empty(Tutorial.Open);
        Assert.NotEqual(Constants.GameState.kGameStatePaused, Game.State); // its pause went with it
        // Opening a hint stores its mark, so closing it along with its screen has to take the mark
        // back. Only a hint the player closes stays marked.
        Assert.False(TutorialController.IsTutorialShown("Screen"));

        screen.SetActive(true);
        Run(0.3);
        Assert.Contains(Tutorial.Open, v => v.GameObject.Name == "TutorialPanel_Screen");
    }

    /// <summary>
    /// The first key has no entry in the hint data, and the second has an entry whose message is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("NoSuchHint")]
    [InlineData("EmptyHint")]
    public void A_key_without_a_message_shows_nothing_and_is_not_marked(string key)
    {
        StartScene(1);
        Tutorial.tutorialData.Add(new TutorialData("EmptyHint", ""));
        Run(0.3);
        foreach (var v in Tutorial.Open.ToArray()) v.Close();
        Marked(key, true).SetActive(true);
        Run(0.5);
        Assert.Empty(Tutorial.Open);
        // HasKey also rules out a stored zero, so a message added under this key later could still
        // be shown.
        Assert.False(PlayerPrefs.HasKey(key));
    }

    [Fact]
    public void The_same_object_shown_twice_or_on_a_later_run_shows_its_hint_only_the_first_time()
    {
        StartScene(1);
        Run(0.3);
        Tutorial.Open[0].Close();
        Tutorial.tutorialData.Add(new TutorialData("Trial", "Once only"));
        var marked = Marked("Trial", false);
        marked.SetActive(true);
        Run(0.3);
        Assert.Equal("Once only", Assert.Single(Tutorial.Open).tutorialText!.Content);
        Tutorial.Open[0].Close();
        // A second appearance of the same object in the same run, after its hint was closed by
        // hand.
        marked.SetActive(false);
        marked.SetActive(true);
        Run(0.3);
        Assert.Empty(Tutorial.Open);

        // Starts another run on the same stored preferences, so what is remembered must come from
        // the store and not from memory.
        NextRun();
        StartScene(1);
        Run(0.3);
        Assert.Empty(Tutorial.Open); // the menu hint was stored on the first run
    }

    [Fact]
    public void Two_pausing_hints_resume_the_game_only_when_both_are_closed_and_Enter_presses_the_top_one()
    {
        StartScene(1);
        Run(0.3);
        Tutorial.Open[0].Close();
        Resume();
        Run(0.3);
        foreach (var v in Tutorial.Open.ToArray()) v.Close(); // the HUD's own first hints
        Run(0.1);
        Assert.Equal(Constants.GameState.kGameStateStarted, Game.State);

        Tutorial.tutorialData.Add(new TutorialData("First", "one"));
        Tutorial.tutorialData.Add(new TutorialData("Second", "two"));
        // The order matters: Open lists the oldest hint first, so "Second" ends up last and on
        // top.
        Marked("First", true).SetActive(true);
        Marked("Second", true).SetActive(true);
        Run(0.3);
        Assert.Equal(2, Tutorial.Open.Count);
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);
        // Only the top hint shows; the one behind waits hidden, so its text never shows through.
        Assert.Equal(new[] { false, true }, Tutorial.Open.Select(v => v.GameObject.ActiveInHierarchy).ToArray());

        // Held for one frame and released in the next, so it is a single press and may close only
        // one hint.
        Host.Input.SetKey(Key.Enter, true);
        Host.Step(1 / 60.0);
        Host.Input.SetKey(Key.Enter, false);
        Host.Step(1 / 60.0);
        Assert.Equal("one", Assert.Single(Tutorial.Open).tutorialText!.Content);
        Assert.True(Tutorial.Open[0].GameObject.ActiveInHierarchy);
        // One of the two pauses is still held by the remaining hint.
        Assert.Equal(Constants.GameState.kGameStatePaused, Game.State);

        Assert.True(UiAutomation.Press("TutorialOkButton"));
        Host.Step(1 / 60.0);
        Assert.Empty(Tutorial.Open);
        Assert.Equal(Constants.GameState.kGameStateStarted, Game.State);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void Every_hint_hangs_on_a_screen_object_and_no_hint_key_is_a_key_the_progress_store_writes()
    {
        StartScene(1);
        // Screens are mostly hidden at the start, so inactive objects have to be searched too.
        var marked = EngineObject.FindObjectsOfType<TutorialCheck>(includeInactive: true).Select(c => c.GameObject.Name).ToHashSet();
        // Gathers the constant strings of Controller by reflection, private ones included, so a
        // newly added key is covered without changing this test.
        var storeKeys = typeof(Controller).GetFields(BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        // With an empty list the clash check below would pass without testing anything.
        Assert.NotEmpty(storeKeys);
        foreach (var (key, _, message) in TutorialSetup.Hints)
        {
            Assert.Contains(key, marked);
            Assert.NotEmpty(message);
            // Hint marks share the preference store under their bare key, so a hint key may not
            // even begin with one of these constants, let alone equal it.
            Assert.DoesNotContain(storeKeys, k => key.StartsWith(k, StringComparison.Ordinal));
        }
    }
}
