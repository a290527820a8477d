using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// A short note at the bottom of the window over every scene (the splash, the home screen, cutscenes, play), such
/// as "Screenshot saved" with the file's name. It lives on an object that survives scene loads and runs on
/// unscaled time, so a paused game or a scene change does not keep it up or cut it short.
/// </summary>
public sealed class Toast : Component, IOverlayDrawer
{
    const float FadeSeconds = 0.35f;

    public string Title { get; private set; } = "";
    public string Detail { get; private set; } = "";
    double shownAt = double.NegativeInfinity, until = double.NegativeInfinity;

    public int OverlayOrder => 100_000; // over every canvas

    /// <summary>Whether the toast shows now.</summary>
    public bool Showing => Time.unscaledTime < until;

    /// <summary>Shows <paramref name="title"/> (and a smaller second line) for <paramref name="seconds"/>, replacing what showed.</summary>
    public static Toast Show(string title, string detail = "", float seconds = 3f)
    {
        var toast = Current() ?? Create();
        toast.Title = title; toast.Detail = detail;
        toast.shownAt = Time.unscaledTime;
        toast.until = toast.shownAt + seconds;
        return toast;
    }

    /// <summary>The toast of the current host, if one was ever shown.</summary>
    public static Toast? Current() => EngineObject.FindObjectOfType<Toast>();

    static Toast Create()
    {
        var go = new GameObject("Toast");
        DontDestroyOnLoad(go);
        return go.AddComponent<Toast>();
    }

    public void DrawOverlay(IOverlay overlay)
    {
        double now = Time.unscaledTime;
        if (now >= until || Title.Length == 0) return;
        float alpha = (float)Math.Clamp(Math.Min(now - shownAt, until - now) / FadeSeconds, 0, 1);
        var screen = overlay.Size;
        // Sized by the window's height, and smaller still where a long line would not fit its width.
        float size = Math.Clamp(screen.Y * 0.03f, 14f, 30f), small = size * 0.78f, pad = size * 0.6f;
        Vector2 titleSize = overlay.MeasureText(Title, size), detailSize = Detail.Length > 0 ? overlay.MeasureText(Detail, small) : Vector2.Zero;
        float widest = Math.Max(titleSize.X, detailSize.X), room = screen.X * 0.9f - 2 * pad;
        if (widest > room && widest > 0)
        {
            float k = room / widest;
            size *= k; small *= k;
            titleSize *= k; detailSize *= k;
        }
        float w = Math.Max(titleSize.X, detailSize.X) + 2 * pad, h = titleSize.Y + (Detail.Length > 0 ? detailSize.Y + size * 0.2f : 0) + 2 * pad * 0.7f;
        var box = new Rect((screen.X - w) / 2, screen.Y * 0.86f - h, w, h);
        overlay.Rect(box, UiTheme.Panel.WithAlpha(UiTheme.Panel.A * alpha), h * 0.3f);
        overlay.RectOutline(box, UiTheme.PanelBorder.WithAlpha(UiTheme.PanelBorder.A * alpha), 1.5f, h * 0.3f);
        float y = box.Y + pad * 0.7f;
        overlay.Text(Title, new Vector2(box.X + (w - titleSize.X) / 2, y), size, UiTheme.Text.WithAlpha(alpha));
        if (Detail.Length > 0)
            overlay.Text(Detail, new Vector2(box.X + (w - detailSize.X) / 2, y + titleSize.Y + size * 0.2f), small, UiTheme.TextDim.WithAlpha(alpha));
    }
}
