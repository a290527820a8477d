using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.UI;

namespace Snowmane.Content.Customisation;

/// <summary>
/// The character editor's looks: the coats (skin materials, the first two free), the tattoos (see-through
/// pictures for the shoulder shells; tattoo 0 is none) and the pictures on the editor's option buttons.
/// Coats multiply the wolf's own shading, so a family member's colouring still shows through a tinted coat.
/// </summary>
public static class WolfLooks
{
    public sealed record Coat(string Name, Color Tint, string Pattern, Color Glow);
    public sealed record Tattoo(string Name, string Glyph, Color Ink);

    public static readonly Coat[] Coats =
    [
        new("Silver", Color.White, "", Color.Black),
        new("Timber", new Color(1f, 0.74f, 0.48f), "", Color.Black),
        new("Shadow", new Color(0.3f, 0.29f, 0.32f), "", Color.Black),
        new("Arctic", Color.White, "", new Color(0.2f, 0.21f, 0.23f)),
        new("Tiger", new Color(1f, 0.76f, 0.46f), "stripes", Color.Black),
        new("Dapple", new Color(0.98f, 0.93f, 0.84f), "spots", Color.Black),
    ];

    public static readonly Tattoo[] Tattoos =
    [
        new("None", "", Color.White),
        new("Claw Marks", "claws", new Color(0.78f, 0.08f, 0.1f)),
        new("Frost", "snowflake", new Color(0.2f, 0.6f, 1f)),
        new("Star", "star", new Color(1f, 0.78f, 0.12f)),
        new("Flame", "flame", new Color(1f, 0.42f, 0.08f)),
        new("Storm", "bolt", new Color(0.62f, 0.3f, 1f)),
    ];

    /// <summary>Tattoos up to this number are unlocked by crafting (one recipe each, key n + chest n), not bought.</summary>
    public const int MaxTreasureTattoos = 4;

    /// <summary>An empty, fully see-through tattoo: what a wolf wears before it picks one.</summary>
    public static readonly Texture2D NoTattoo = Blank();

    static Material[]? mats;
    static Texture2D[]? tattooTextures, skinButtons, tattooButtons;
    static readonly object gate = new();

    public static Material[] Materials() { lock (gate) return mats ??= Coats.Select(MakeCoat).ToArray(); }

    public static Texture2D[] TattooTextures() { lock (gate) return tattooTextures ??= Tattoos.Select((t, i) => i == 0 ? NoTattoo : MakeTattoo(t, 128)).ToArray(); }

    public static Texture2D[] SkinButtons() { lock (gate) return skinButtons ??= Coats.Select(SkinButton).ToArray(); }

    public static Texture2D[] TattooButtons() { lock (gate) return tattooButtons ??= Tattoos.Select(TattooButton).ToArray(); }

    static readonly Color[] CallColors = [new(0.36f, 0.5f, 0.86f), new(0.56f, 0.36f, 0.8f), new(0.3f, 0.66f, 0.6f), new(0.8f, 0.5f, 0.3f)];
    static readonly Dictionary<int, Texture2D> callButtons = new();

    /// <summary>The picture of call <paramref name="i"/>: a howl on a disc of its own colour, with i + 1 marks under it.</summary>
    public static Texture2D CallButton(int i)
    {
        lock (gate)
        {
            if (callButtons.TryGetValue(i, out var made)) return made;
            const int n = 96;
            var t = new Texture2D(n, n) { Name = "call-button:" + i, Repeat = false };
            var glyph = HudIcons.Get("howl");
            var disc = CallColors[((i % CallColors.Length) + CallColors.Length) % CallColors.Length];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                    float edge = Math.Clamp(n / 2f - 1f - d, 0f, 1f);
                    float u = ((x + 0.5f) / n - 0.5f) / 0.66f + 0.5f, v = ((y + 0.5f) / n - 0.42f) / 0.66f + 0.5f;
                    float a = u is >= 0 and < 1 && v is >= 0 and < 1 ? glyph.GetPixel((int)(u * glyph.Width), (int)(v * glyph.Height)).A : 0f;
                    var col = Color.Lerp(disc, Color.White, a);
                    // The call's number as dots along the bottom.
                    for (int k = 0; k <= i && k < 4; k++)
                        if (Vector2.Distance(new Vector2(x, y), new Vector2(n / 2f + (k - i / 2f) * 14f, n * 0.8f)) < 4.5f) col = Color.White;
                    t.SetPixel(x, y, col with { A = edge });
                }
            t.Apply();
            return callButtons[i] = t;
        }
    }

    static Texture2D Blank()
    {
        var t = new Texture2D(4, 4) { Name = "tattoo:none", Repeat = false };
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, new Color(1, 1, 1, 0));
        t.Apply();
        return t;
    }

    static Material MakeCoat(Coat c)
    {
        var m = new Material(c.Tint, "Coat " + c.Name) { Emission = c.Glow };
        if (c.Pattern.Length > 0) m.MainTexture = Pattern(c.Pattern, 128);
        return m;
    }

    /// <summary>A tileable white picture with dark marks: wavy stripes or rosette spots.</summary>
    static Texture2D Pattern(string kind, int n)
    {
        var t = new Texture2D(n, n) { Name = "coat:" + kind, Repeat = true };
        var rng = new Random(kind.Length * 7919);
        var spots = Enumerable.Range(0, 9).Select(_ => (new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()), 0.07f + 0.05f * (float)rng.NextDouble())).ToArray();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n, dark;
                if (kind == "stripes")
                {
                    // Three bands a tile, their edges waving with the height.
                    float w = MathF.Sin((u * 3f + 0.18f * MathF.Sin(v * MathF.Tau * 2f)) * MathF.Tau);
                    dark = Math.Clamp((w - 0.35f) * 4f, 0f, 1f);
                }
                else
                {
                    dark = 0f;
                    foreach (var (c, r) in spots)
                    {
                        // Wrapped distance keeps the tile seamless; a rosette is a dark ring round a lighter middle.
                        var d = new Vector2(MathF.Abs(u - c.X), MathF.Abs(v - c.Y));
                        d = Vector2.Min(d, Vector2.One - d);
                        float l = d.Length() / r;
                        dark = MathF.Max(dark, l < 1f ? (l > 0.45f ? 1f : 0.45f) : 0f);
                    }
                }
                float k = 1f - 0.72f * dark;
                t.SetPixel(x, y, new Color(k, k * 0.97f, k * 0.94f));
            }
        t.Apply();
        return t;
    }

    /// <summary>The design in its ink on a see-through ground, in the middle of the picture.</summary>
    static Texture2D MakeTattoo(Tattoo tattoo, int n)
    {
        var t = new Texture2D(n, n) { Name = "tattoo:" + tattoo.Name, Repeat = false };
        var glyph = HudIcons.Get(tattoo.Glyph);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The design fills the middle 80 %, where the shell faces outwards.
                float u = ((x + 0.5f) / n - 0.5f) / 0.8f + 0.5f, v = ((y + 0.5f) / n - 0.5f) / 0.8f + 0.5f;
                float a = u is >= 0 and < 1 && v is >= 0 and < 1 ? glyph.GetPixel((int)(u * glyph.Width), (int)(v * glyph.Height)).A : 0f;
                t.SetPixel(x, y, tattoo.Ink with { A = a * 0.92f });
            }
        t.Apply();
        return t;
    }

    static Texture2D SkinButton(Coat c)
    {
        const int n = 96;
        var t = new Texture2D(n, n) { Name = "coat-button:" + c.Name, Repeat = false };
        var pattern = c.Pattern.Length > 0 ? Pattern(c.Pattern, 64) : null;
        var fur = new Color(0.62f, 0.61f, 0.6f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                float edge = Math.Clamp(n / 2f - 1f - d, 0f, 1f);
                // A wolf's coat from dark back (top) to snowy belly (bottom), in this coat's tint.
                var col = Color.Lerp(new Color(0.34f, 0.34f, 0.36f), Color.Lerp(fur, new Color(0.95f, 0.95f, 0.93f), 0.5f), (float)y / n) * c.Tint;
                if (pattern != null) col *= pattern.GetPixel(x * 64 / n * 2 % 64, y * 64 / n * 2 % 64);
                col = new Color(Math.Min(1f, col.R + c.Glow.R), Math.Min(1f, col.G + c.Glow.G), Math.Min(1f, col.B + c.Glow.B));
                t.SetPixel(x, y, col with { A = edge });
            }
        t.Apply();
        return t;
    }

    static Texture2D TattooButton(Tattoo tattoo, int index)
    {
        const int n = 96;
        var t = new Texture2D(n, n) { Name = "tattoo-button:" + tattoo.Name, Repeat = false };
        var glyph = HudIcons.Get(index == 0 ? "close" : tattoo.Glyph);
        var ink = index == 0 ? new Color(1, 1, 1, 0.35f) : tattoo.Ink;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                float edge = Math.Clamp(n / 2f - 1f - d, 0f, 1f);
                var col = new Color(0.62f, 0.6f, 0.58f);
                float u = ((x + 0.5f) / n - 0.5f) / 0.7f + 0.5f, v = ((y + 0.5f) / n - 0.5f) / 0.7f + 0.5f;
                float a = u is >= 0 and < 1 && v is >= 0 and < 1 ? glyph.GetPixel((int)(u * glyph.Width), (int)(v * glyph.Height)).A : 0f;
                col = Color.Lerp(col, ink with { A = 1f }, a * ink.A);
                t.SetPixel(x, y, col with { A = edge });
            }
        t.Apply();
        return t;
    }
}
