/*
 * Builds the overlay that lists the actions with their keys and pad buttons and lets the player
 * rebind them. The ControlsHelp component supplies the rows and does the work; Build only lays out
 * the card, wires the buttons to it, and hands back the cells, status line and panel it needs to
 * update the page later.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Controls;

namespace Snowmane.Content.Controls;

/// <summary>
/// The controls page, over everything: every action with its keys (a button that rebinds it) and pad buttons, in
/// two columns, with the line that says what a rebinding waits for or did, Reset and Close.
/// </summary>
public static class ControlsHelpPage
{
    public static ControlsHelp Build(GameObject root)
    {
        // The component sits on the root, not on the layer that is hidden at the end, so it stays
        // active while the page is closed and its Toggle can still be reached.
        var help = root.AddComponent<ControlsHelp>();
        var layer = Backdrop(root, "ControlsHelp", new Color(0, 0, 0, 0.6f)).GameObject;
        var rows = ControlsHelp.Rows().ToList();
        // Rounds up, so an odd row goes to the left column: 13 rows give 7 and 6. The card's
        // height follows from this: 118 + 7 * 54 + 150 = 646.
        int perColumn = (rows.Count + 1) / 2;
        const float rowH = 54, top = 118, columnW = 880, left = 40;
        float height = top + perColumn * rowH + 150, width = 2 * columnW + 2 * left;
        var card = Card(layer, "ControlsHelpCard", new Color(0.07f, 0.09f, 0.13f, 0.97f), 28, 2)
            .At(Anchor.Center, Vector2.Zero, new Vector2(width, height)).GameObject;
        Label(card, "ControlsHelpTitle", "Controls", 44, Gold).Placed(Anchor.TopLeft, new Vector2(left, 22), new Vector2(600, 56));
        for (int c = 0; c < 2; c++)
        {
            float x = left + c * columnW;
            Label(card, $"ControlsHelpKeysHead_{c}", "Keyboard", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(x + 440, 78), new Vector2(230, 32));
            Label(card, $"ControlsHelpPadHead_{c}", "Gamepad", 22, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(x + 690, 78), new Vector2(180, 32));
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var (action, label, keys, pad) = rows[i];
            // Fills the left column first, then the right. With 7 a column, row 8 lands in column
            // 1, second line: x = 920, y = 172.
            float x = left + (i / perColumn) * columnW, y = top + (i % perColumn) * rowH;
            Label(card, $"ControlsHelpAction_{i}", label, 20, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(x, y), new Vector2(425, rowH));
            var rebind = TextButton(card, $"Rebind_{action}", keys, 21, new Color(0.16f, 0.2f, 0.27f, 0.95f), Gold).Placed(Anchor.TopLeft, new Vector2(x + 435, y + 5), new Vector2(235, rowH - 10));
            rebind.OnClick.AddListener(() => help.BeginRebind(action));
            var padCell = Label(card, $"ControlsHelpPad_{i}", pad, 20, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(x + 690, y), new Vector2(190, rowH));
            // Kept by action, so that ControlsHelp can find the two cells to rewrite after a
            // rebinding. Each action should have one row, as a second would replace the first
            // here.
            help.cells[action] = (rebind, padCell);
        }
        help.status = Label(card, "ControlsHelpStatus", ControlsHelp.Idle, 22, UiTheme.TextDim, TextAlign.Center)
            .Placed(Anchor.TopLeft, new Vector2(left, top + perColumn * rowH + 8), new Vector2(2 * columnW, 40));
        var reset = TextButton(card, "ResetBindingsButton", "Reset to defaults", 26, new Color(0.16f, 0.2f, 0.27f, 0.95f)).Placed(Anchor.TopLeft, new Vector2(left, height - 90), new Vector2(340, 68));
        reset.OnClick.AddListener(help.ResetBindings);
        var close = TextButton(card, "ControlsCloseButton", "Close", 30, Gold with { A = 0.95f }, Ink).Placed(Anchor.TopLeft, new Vector2(width - left - 260, height - 90), new Vector2(260, 68));
        close.OnClick.AddListener(help.Toggle);
        layer.SetActive(false);
        help.panel = layer;
        return help;
    }
}
