/*
 * Builds two developer overlays, each on a new canvas of its own. Build makes a card of labels,
 * buttons and a toggle, then stores each control on one CutscenePlayer, which also receives the
 * caller's manager and is returned. BuildNextButton makes a single button and puts the NextScene
 * component on the button's own object.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Cutscenes;
using Snowmane.Content.UI;

namespace Snowmane.Content.Cutscenes;

/// <summary>The developer's preview panels: the timeline player and the next-scene button.</summary>
internal static class CutscenePreviewPanel
{
    public static CutscenePlayer Build(CutsceneManager manager)
    {
        var root = Canvas.Create("PreviewCanvas", 200).GameObject;
        var card = Card(root, "PreviewPanel").At(Anchor.TopLeft, new Vector2(330, 200), new Vector2(600, 260)).GameObject;
        var player = card.AddComponent<CutscenePlayer>();
        player.CutsceneManager = manager;
        player.StartingCutscene = CutsceneIDs.CS1a;
        player.CutsceneLabel = Label(card, "CutsceneLabel", "", 28, UiTheme.Text).At(Anchor.Top, new Vector2(0, 36), new Vector2(540, 40));
        player.CutsceneStatus = Label(card, "CutsceneStatus", "Stopped", 24, UiTheme.TextDim).At(Anchor.Top, new Vector2(0, 80), new Vector2(540, 36));
        // The row is symmetric about x = 0: -210, -70, 70, 210. A step of 140 against a width of
        // 128 leaves gaps of 12, so the start, step and width have to change together.
        float x = -210;
        foreach (var (name, label) in new[] { ("PrevButton", "Prev"), ("PlayButton", "Play"), ("StopButton", "Stop"), ("NextButton", "Next") })
        {
            var b = TextButton(card, name, label, 26, UiTheme.Button).At(Anchor.Top, new Vector2(x, 150), new Vector2(128, 60));
            switch (name)
            {
                case "PrevButton": player.PrevButton = b; break;
                case "PlayButton": player.PlayButton = b; break;
                case "StopButton": player.StopButton = b; break;
                // The default case takes NextButton, so a fifth entry in the list would overwrite
                // it unless it gets a case of its own.
                default: player.NextButton = b; break;
            }
            x += 140;
        }
        var toggle = Ui.Add<Toggle>(card, "ContinuousPlayback");
        toggle.Label = "Play on"; toggle.LabelSize = 22;
        toggle.At(Anchor.Top, new Vector2(0, 220), new Vector2(300, 40));
        player.ContinuousPlayback = toggle;
        return player;
    }

    public static NextScene BuildNextButton()
    {
        var root = Canvas.Create("StepperCanvas", 200).GameObject;
        var b = TextButton(root, "NextSceneButton", "", 24, UiTheme.Button).At(Anchor.TopLeft, new Vector2(200, 200), new Vector2(340, 96));
        return b.GameObject.AddComponent<NextScene>();
    }
}
