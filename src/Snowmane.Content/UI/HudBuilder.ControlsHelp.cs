/*
 * Builds the controls help as a centred card on a dimming backdrop, with a line for each entry of
 * ControlsHelp.Rows(). The ControlsHelp component sits on the root, not on the layer it is given
 * as its panel, so hiding the layer does not deactivate the component. The layer starts hidden.
 */
using System.Numerics;
using Snowmane.Engine;
using static Snowmane.Content.UI.HudKit;
using Snowmane.Game.Controls;

namespace Snowmane.Content.UI;

// The controls help page, over everything: every action with its keys and pad buttons, from the action table.
public static partial class HudBuilder
{
    static ControlsHelp BuildControlsHelp(GameObject root)
    {
        var help = root.AddComponent<ControlsHelp>();
        var layer = Backdrop(root, "ControlsHelp", new Color(0, 0, 0, 0.6f)).GameObject;
        var rows = ControlsHelp.Rows().ToList();
        const float rowH = 34, top = 110;
        // The card grows with the table: 20 rows give 110 + 20 * 34 + 120 = 910. The last 120 hold
        // the Close button, 72 high and raised 24 from the bottom edge.
        var card = Card(layer, "ControlsHelpCard", new Color(0.07f, 0.09f, 0.13f, 0.97f), 28, 2)
            .At(Anchor.Center, Vector2.Zero, new Vector2(1500, top + rows.Count * rowH + 120)).GameObject;
        Label(card, "ControlsHelpTitle", "Controls", 44, Gold).Placed(Anchor.TopLeft, new Vector2(40, 26), new Vector2(600, 56));
        Label(card, "ControlsHelpKeysHead", "Keyboard", 24, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(860, 70), new Vector2(300, 32));
        Label(card, "ControlsHelpPadHead", "Gamepad", 24, UiTheme.TextDim).Placed(Anchor.TopLeft, new Vector2(1170, 70), new Vector2(300, 32));
        for (int i = 0; i < rows.Count; i++)
        {
            float y = top + i * rowH;
            Label(card, $"ControlsHelpAction_{i}", rows[i].action, 22, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(40, y), new Vector2(800, rowH));
            Label(card, $"ControlsHelpKeys_{i}", rows[i].keys, 22, Gold).Placed(Anchor.TopLeft, new Vector2(860, y), new Vector2(300, rowH));
            Label(card, $"ControlsHelpPad_{i}", rows[i].pad, 22, UiTheme.Text).Placed(Anchor.TopLeft, new Vector2(1170, y), new Vector2(320, rowH));
        }
        var close = TextButton(card, "ControlsCloseButton", "Close", 30, Gold with { A = 0.95f }, Ink).At(Anchor.Bottom, new Vector2(0, -24), new Vector2(260, 72));
        close.OnClick.AddListener(help.Toggle);
        layer.SetActive(false);
        help.panel = layer;
        return help;
    }
}
