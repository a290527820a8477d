using System.Numerics;

namespace Snowmane.Engine;

/// <summary>A text label: size in canvas units, alignment in its rectangle, optional wrapping, shadow or outline.</summary>
public sealed class Text : Widget
{
    public string Content = "";
    public float FontSize = UiTheme.TextSize;
    public Color Color = UiTheme.Text;
    public TextAlign Alignment = TextAlign.Left;
    public TextVAlign VerticalAlignment = TextVAlign.Middle;
    public bool Wrap = true;
    /// <summary>A soft drop shadow, for reading over the 3D view.</summary>
    public bool Shadow = true;
    /// <summary>A dark outline, for labels over busy scenery.</summary>
    public bool Outline;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = Math.Clamp(value, 0, 1) }; }

    protected internal override void Draw(UiPainter p, Rect r)
        => DrawText(p, Content, r, FontSize, Color, Alignment, VerticalAlignment, Wrap, Shadow, Outline);

    /// <summary>Draws text in a rectangle; shared with widgets that have labels.</summary>
    public static void DrawText(UiPainter p, string text, Rect r, float size, Color color, TextAlign align, TextVAlign valign,
        bool wrap, bool shadow, bool outline)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0 || size <= 0) return;
        var (lines, widths) = LaidOut(p, text, wrap ? r.W : 0, size);
        float lineHeight = size * TextMetrics.LineHeight;
        float total = size + lineHeight * (lines.Count - 1);
        float y = valign switch
        {
            TextVAlign.Top => r.Y,
            TextVAlign.Bottom => r.Bottom - total,
            _ => r.Y + (r.H - total) / 2,
        };
        var shade = UiTheme.TextShadow with { A = UiTheme.TextShadow.A * color.A };
        float off = MathF.Max(1.5f, size * 0.06f);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = widths[i];
            float x = align switch { TextAlign.Center => r.X + (r.W - w) / 2, TextAlign.Right => r.Right - w, _ => r.X };
            var at = new Vector2(x, y);
            if (outline)
                foreach (var d in Around) p.Text(line, at + d * off, size, shade with { A = MathF.Min(1, shade.A * 1.5f) });
            else if (shadow)
            {
                // A faint halo keeps large white text readable over a pale sky; the drop shadow gives it depth.
                // Small text sits on panels, where the shadow alone reads well and each pass costs a full draw.
                if (size >= HaloMinSize)
                {
                    var halo = shade with { A = shade.A * 0.45f };
                    foreach (var d in Around.AsSpan(4)) p.Text(line, at + d * off, size, halo);
                }
                p.Text(line, at + new Vector2(0, off), size, shade);
            }
            p.Text(line, at, size, color);
            y += lineHeight;
        }
    }

    // Wrapping measures every word; labels rarely change, so their lines and widths are kept until the text, the
    // width, the size or the scale does. Bounded: a label counting up every frame only ever adds entries.
    // Kept per thread (hosts may run side by side) and for one overlay at a time (its fonts do the measuring).
    [ThreadStatic] static Dictionary<(string text, float width, float size, float scale), (List<string> lines, float[] widths)>? laidOut;
    [ThreadStatic] static IOverlay? laidOutFor;

    static (List<string> lines, float[] widths) LaidOut(UiPainter p, string text, float width, float size)
    {
        laidOut ??= new();
        if (!ReferenceEquals(laidOutFor, p.Overlay)) { laidOut.Clear(); laidOutFor = p.Overlay; }
        var key = (text, width, size, p.Scale);
        if (laidOut.TryGetValue(key, out var hit)) return hit;
        if (laidOut.Count >= 4096) laidOut.Clear();
        var lines = TextLayout.Lines(text, width, s => p.Measure(s, size).X);
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++) widths[i] = p.Measure(lines[i], size).X;
        return laidOut[key] = (lines, widths);
    }

    /// <summary>Canvas text size from which labels get a halo as well as a drop shadow.</summary>
    public const float HaloMinSize = 40f;

    static readonly Vector2[] Around = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];
}
