using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Content.UI;

/// <summary>Small building blocks of the HUD and menu layouts, in canvas units of the 1920x1080 reference.</summary>
internal static class HudKit
{
    public static readonly Color Ink = new(0.12f, 0.09f, 0.04f);
    public static readonly Color Gold = new(0.98f, 0.76f, 0.3f);
    public static readonly Color CardColor = new(0.1f, 0.13f, 0.18f, 0.92f);
    public static readonly Color CardLight = new(1f, 1f, 1f, 0.05f);
    public static readonly Color Danger = new(0.72f, 0.2f, 0.17f, 0.95f);
    public static readonly Color Good = new(0.3f, 0.62f, 0.34f, 0.95f);
    public static readonly Color Ice = new(0.55f, 0.85f, 1f);
    public static readonly Color Fire = new(1f, 0.5f, 0.2f);
    public static readonly Color Violet = new(0.75f, 0.6f, 1f);

    /// <summary>A magic's glyph and colour, alike on its in-game button, its upgrades tile and its crafting row.</summary>
    public static (string Glyph, Color Color) MagicLook(MagicType magic) => magic switch
    {
        MagicType.kInvincibility => ("shield", Gold),
        MagicType.kIceBall => ("snowflake", Ice),
        MagicType.kFireball => ("flame", Fire),
        _ => ("bolt", Violet),
    };

    /// <summary>Centres a rectangle at <paramref name="offset"/> from an anchor point of the parent.</summary>
    public static RectTransform At(this RectTransform r, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = offset;
        r.SizeDelta = size;
        return r;
    }

    public static T At<T>(this T w, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component
    {
        w.Layout().At(anchor, offset, size);
        return w;
    }

    public static T Placed<T>(this T w, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        w.Layout().Place(anchor, position, size);
        return w;
    }

    public static GameObject Group(GameObject parent, string name, bool stretch = true)
    {
        var g = Ui.Group(parent, name);
        if (stretch) g.Stretch();
        return g.GameObject;
    }

    public static Text Label(GameObject parent, string name, string content, float size, Color color, TextAlign align = TextAlign.Left)
    {
        var t = Ui.Add<Text>(parent, name);
        t.Content = content; t.FontSize = size; t.Color = color; t.Alignment = align;
        t.Layout().Stretch();
        return t;
    }

    public static Image Icon(GameObject parent, string name, string icon, Color color)
    {
        var i = Ui.Add<Image>(parent, name);
        i.Texture = HudIcons.Get(icon); i.Color = color;
        return i;
    }

    public static Image Disc(GameObject parent, string name, Color color, float radius)
    {
        var i = Ui.Add<Image>(parent, name);
        i.Color = color; i.CornerRadius = radius;
        return i;
    }

    public static Panel Card(GameObject parent, string name, Color? color = null, float radius = 22, float border = 2)
    {
        var p = Ui.Add<Panel>(parent, name);
        p.Color = color ?? CardColor; p.CornerRadius = radius; p.BorderWidth = border; p.BorderColor = new Color(1, 1, 1, 0.1f);
        return p;
    }

    /// <summary>A round action button with a pictogram and a small caption under it.</summary>
    public static Button RoundButton(GameObject parent, string name, string icon, string caption, float size, Color color)
    {
        var b = Ui.Add<Button>(parent, name);
        b.Icon = HudIcons.Get(icon); b.IconScale = 0.5f; b.CornerRadius = size / 2; b.Color = color;
        b.BorderColor = new Color(1, 1, 1, 0.28f); b.BorderWidth = 3;
        if (caption.Length > 0) { b.Label = caption; b.LabelSize = MathF.Max(18, size * 0.15f); }
        return b;
    }

    /// <summary>A wide button with a label (and an optional leading pictogram).</summary>
    public static Button TextButton(GameObject parent, string name, string label, float labelSize, Color color, Color? labelColor = null)
    {
        var b = Ui.Add<Button>(parent, name);
        b.Label = label; b.LabelSize = labelSize; b.Color = color; b.CornerRadius = 16;
        b.LabelColor = labelColor ?? UiTheme.Text;
        return b;
    }

    /// <summary>A bar row: pictogram in a dark disc, then the bar.</summary>
    public static FillBar BarRow(GameObject parent, string name, string icon, Color color, float y, float width)
    {
        var disc = Disc(parent, name + "Icon", new Color(0, 0, 0, 0.35f), 22).Placed(Anchor.TopLeft, new Vector2(22, y - 4), new Vector2(44, 44));
        Icon(disc.GameObject, "Glyph", icon, color).Layout().Stretch(7);
        var bar = Ui.Add<FillBar>(parent, name);
        bar.FillColor = color; bar.Padding = 4; bar.BorderColor = new Color(1, 1, 1, 0.16f);
        bar.Layout().Place(Anchor.TopLeft, new Vector2(78, y + 2), new Vector2(width, 28));
        return bar;
    }

    /// <summary>A full-screen dim layer that also keeps presses from the world.</summary>
    public static Panel Backdrop(GameObject parent, string name, Color color)
    {
        var p = Ui.Add<Panel>(parent, name);
        p.Color = color; p.CornerRadius = 0; p.BorderWidth = 0;
        p.Layout().Stretch();
        // A full-window layer is a menu or a message: its buttons can be walked with the keys or a pad.
        p.GameObject.AddComponent<FocusScope>();
        return p;
    }

    /// <summary>A count badge (the count text is its child), top right of its parent.</summary>
    public static Text Badge(GameObject parent, string name, Color color, Vector2 offset)
    {
        var disc = Disc(parent, name + "Badge", color, 20).At(Anchor.TopRight, offset, new Vector2(40, 40));
        var t = Label(disc.GameObject, name, "0", 24, Ink, TextAlign.Center);
        t.Shadow = false;
        return t;
    }

    // ---- menu pages ----

    /// <summary>A menu page: a group filling the pages' area, named as scripts and tests find it ("page_bosses").</summary>
    public static GameObject Page(GameObject parent, string name) => Group(parent, name);

    public static Text SectionTitle(GameObject parent, string name, string text, Vector2 at, float width = 600) =>
        Label(parent, name, text, 30, Gold).Placed(Anchor.TopLeft, at, new Vector2(width, 40));

    /// <summary>A page holding only its empty-state note.</summary>
    public static GameObject EmptyPage(GameObject parent, string name, string icon, string title, string body)
    {
        var page = Page(parent, name);
        EmptyState(page, name + "Empty", icon, title, body, Vector2.Zero);
        return page;
    }

    public static GameObject EmptyState(GameObject parent, string name, string icon, string title, string body, Vector2 offset)
    {
        var g = Ui.Group(parent, name).At(Anchor.Center, offset, new Vector2(900, 300)).GameObject;
        Icon(g, "Glyph", icon, new Color(1, 1, 1, 0.18f)).At(Anchor.Top, new Vector2(0, 60), new Vector2(120, 120));
        Label(g, "Title", title, 36, UiTheme.Text, TextAlign.Center).At(Anchor.Top, new Vector2(0, 160), new Vector2(900, 50));
        Label(g, "Body", body, 26, UiTheme.TextDim, TextAlign.Center).At(Anchor.Top, new Vector2(0, 206), new Vector2(900, 40));
        return g;
    }
}
