using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.UI;

/// <summary>
/// The game's icon, drawn in code like the HUD's pictograms: a gold paw on a rounded night-blue square with a pale
/// moon behind it. The window shows it; the release writes it as the desktop entry's picture.
/// </summary>
public static class GameIcon
{
    public static Texture2D Make(int size = 256)
    {
        var paw = HudIcons.Get("paw");
        var tex = new Texture2D(size, size) { Name = "game-icon", Repeat = false };
        float px = 1f / size;
        var top = new Color(0.11f, 0.16f, 0.3f);
        var bottom = new Color(0.04f, 0.06f, 0.12f);
        var moon = new Color(0.86f, 0.9f, 0.98f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                // The rounded square, edges smoothed over about a pixel.
                var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - 0.04f - 0.18f);
                float square = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - 0.18f;
                float inside = Math.Clamp(0.5f - square / (px * 1.2f), 0, 1);
                if (inside <= 0) { tex.SetPixel(x, y, new Color(0, 0, 0, 0)); continue; }
                var c = Color.Lerp(top, bottom, p.Y);
                float moonD = Vector2.Distance(p, new Vector2(0.64f, 0.36f)) - 0.27f;
                c = Color.Lerp(c, Color.Lerp(c, moon, 0.35f), Math.Clamp(0.5f - moonD / (px * 1.2f), 0, 1));
                // The paw: the HUD's pictogram, sampled into the middle of the square.
                var u = (p - new Vector2(0.17f, 0.19f)) / 0.66f;
                if (u.X is >= 0 and < 1 && u.Y is >= 0 and < 1)
                {
                    float a = Coverage(paw, u);
                    c = Color.Lerp(c, new Color(0.98f, 0.76f, 0.3f), a);
                }
                tex.SetPixel(x, y, c with { A = inside });
            }
        tex.Apply();
        return tex;
    }

    // The pictogram's alpha at u (0..1 each way), read between its pixels so the scaled edge stays smooth.
    static float Coverage(Texture2D t, Vector2 u)
    {
        float fx = u.X * t.Width - 0.5f, fy = u.Y * t.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float A(int x, int y) => x < 0 || y < 0 || x >= t.Width || y >= t.Height ? 0 : t.GetPixel(x, y).A;
        return (A(x0, y0) * (1 - tx) + A(x0 + 1, y0) * tx) * (1 - ty) + (A(x0, y0 + 1) * (1 - tx) + A(x0 + 1, y0 + 1) * tx) * ty;
    }
}
