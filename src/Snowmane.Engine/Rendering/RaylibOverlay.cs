/*
 * Carries out the overlay's drawing calls as raylib calls in window pixels, and copies each one
 * into Record while a recording is set. The backend creates it once the window is open, because
 * loading fonts uploads textures, and disposes of it before the window closes. Text and its
 * measurement share one font choice, so measured widths match what is drawn. Clips form a stack
 * whose top entry drives raylib's single scissor rectangle, and the backend calls ResetClip after
 * each drawer. Textures come from the GPU cache it is handed.
 */
using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>The overlay drawn with raylib's 2D shapes, and text in a TrueType font loaded at a few sizes.</summary>
sealed class RaylibOverlay : IOverlay, IDisposable
{
    /// <summary>
    /// Must stay in ascending order: FontFor takes the first size that is large enough.
    /// </summary>
    static readonly int[] FontSizes = [18, 32, 56, 96];
    /// <summary>
    /// Filled in the order of FontSizes, without the sizes that failed to load; empty means the
    /// built-in font is used.
    /// </summary>
    readonly List<(int size, RL.Font font)> fonts = new();
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top alone is the clip in force.
    /// </summary>
    readonly Stack<Rect> clips = new();
    /// <summary>
    /// Borrowed from the backend, which disposes of it; Dispose here leaves it alone.
    /// </summary>
    readonly GpuCache cache;

    public RaylibOverlay(GpuCache cache)
    {
        this.cache = cache;
        var path = FindFont();
        if (path != null)
        {
            var codepoints = Codepoints();
            foreach (var s in FontSizes)
            {
                var f = RL.Raylib.LoadFontEx(path, s, codepoints, codepoints.Length);
                // A size that gives no texture or glyphs is left out, and FontFor makes do with
                // the others.
                if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
                var tex = f.Texture;
                RL.Raylib.GenTextureMipmaps(ref tex);
                // Generating mipmaps updates the mipmap count in the local copy only. It has to go
                // back into the font before the filter is set, since trilinear filtering needs to
                // know there are mipmaps.
                f.Texture = tex;
                RL.Raylib.SetTextureFilter(f.Texture, RL.TextureFilter.Trilinear);
                fonts.Add((s, f));
            }
        }
        if (fonts.Count == 0) Log.Warn("no TrueType font found; the overlay uses the built-in pixel font");
    }

    public Vector2 Size => new(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());

    /// <summary>When set, every raylib call the overlay makes is also written down here (for the bare-loop comparison).</summary>
    public List<DrawRecording.HudOp>? Record { get; set; }

    /// <summary>The usual places first (no process to start), then asks fontconfig for a bold sans-serif.</summary>
    static string? FindFont()
    {
        foreach (var f in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" })
            if (File.Exists(f)) return f;
        foreach (var pattern in new[] { "DejaVu Sans:bold", "sans-serif:bold" })
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                using var p = Process.Start(psi);
                if (p == null) continue;
                // Read to the end before waiting, so the child cannot stall on a full output pipe.
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                // fc-match answers with its nearest match even when the pattern has none, so the
                // answer may be another font format; only an existing .ttf is taken.
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
            }
            catch (Exception) { break; } // no fontconfig on this machine
        }
        return null;
    }

    /// <summary>
    /// The glyphs baked into each font size: printable ASCII, Latin-1 without its control codes,
    /// and 17 extra signs such as dashes, curly quotes and arrows, 208 in all. A new symbol in
    /// overlay text has to be added here to get its own glyph.
    /// </summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x2764]);
        return list.ToArray();
    }

    (RL.Font font, bool builtIn) FontFor(float size)
    {
        if (fonts.Count == 0) return (RL.Raylib.GetFontDefault(), true);
        // Picks the smallest loaded size that is not below the request, so glyphs are shrunk
        // rather than enlarged: with all sizes loaded, 20 uses the 32 font. Above the largest, 120
        // say, the 96 font is stretched.
        foreach (var (s, f) in fonts) if (s >= size) return (f, false);
        return (fonts[^1].font, false);
    }

    static RL.Color C(Color c) { var (r, g, b, a) = c.ToBytes(); return new RL.Color(r, g, b, a); }
    static RL.Rectangle R(Rect r) => new(r.X, r.Y, r.W, r.H);

    /// <summary>
    /// raylib takes roundness as a fraction of half the shorter side: radius 10 on a 100 by 40
    /// rectangle gives 10 / 20 = 0.5, and radius 30 is held at 1. The small floor avoids dividing
    /// by zero.
    /// </summary>
    static float Roundness(Rect r, float radius) => Math.Clamp(radius / MathF.Max(1e-3f, MathF.Min(r.W, r.H) / 2f), 0f, 1f);
    /// <summary>
    /// Steps per corner grow with the radius: 12 gives 8, and from 24 up it stays at 16.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius / 1.5f), 4, 16);

    public void Rect(Rect r, Color color, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0 || color.A <= 0) return;
        if (cornerRadius <= 0.5f)
        {
            RL.Raylib.DrawRectangleRec(R(r), C(color));
            Record?.Add(new(DrawRecording.HudKind.Rect, C(color), R(r)));
        }
        else
        {
            RL.Raylib.DrawRectangleRounded(R(r), Roundness(r, cornerRadius), Segments(cornerRadius), C(color));
            Record?.Add(new(DrawRecording.HudKind.RoundedRect, C(color), R(r), Roundness(r, cornerRadius), Segments(cornerRadius)));
        }
    }

    public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0)
    {
        if (r.W <= 0 || r.H <= 0 || thickness <= 0 || color.A <= 0) return;
        if (cornerRadius <= 0.5f)
        {
            RL.Raylib.DrawRectangleLinesEx(R(r), thickness, C(color));
            Record?.Add(new(DrawRecording.HudKind.Lines, C(color), R(r), Thickness: thickness));
        }
        else
        {
            RL.Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, cornerRadius), Segments(cornerRadius), thickness, C(color));
            Record?.Add(new(DrawRecording.HudKind.RoundedLines, C(color), R(r), Roundness(r, cornerRadius), Segments(cornerRadius), thickness));
        }
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0 || color.A <= 0) return;
        // Larger circles get more segments to stay smooth: radius 50 gives 60, with limits of 12
        // and 96.
        int segments = Math.Clamp((int)(radius * 1.2f), 12, 96);
        RL.Raylib.DrawCircleSector(center, radius, 0, 360, segments, C(color));
        // The radius travels in the Thickness field.
        Record?.Add(new(DrawRecording.HudKind.Circle, C(color), Segments: segments, Thickness: radius, A: center));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (color.A <= 0) return;
        // Thickness is raised to at least one pixel, so zero still draws a line, whereas
        // RectOutline draws nothing then.
        RL.Raylib.DrawLineEx(a, b, MathF.Max(1f, thickness), C(color));
        Record?.Add(new(DrawRecording.HudKind.Line, C(color), Thickness: MathF.Max(1f, thickness), A: a, B: b));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0) return;
        // raylib fills counter-clockwise triangles only (in window pixels, y down).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross product means clockwise. For (0,0), (10,0), (0,10) it is
        // 100, so the last two corners are swapped; the recording gets the swapped order too.
        if (cross > 0) (b, c) = (c, b);
        RL.Raylib.DrawTriangle(a, b, c, C(color));
        Record?.Add(new(DrawRecording.HudKind.Triangle, C(color), A: a, B: b, C: c));
    }

    float LineWidth(string line, float size)
    {
        if (line.Length == 0) return 0;
        var (font, builtIn) = FontFor(size);
        // The spacing must equal the one Text uses, or measured and drawn widths drift apart.
        return RL.Raylib.MeasureTextEx(font, line, size, builtIn ? size / 10f : 0).X;
    }

    public Vector2 MeasureText(string text, float size) => TextMetrics.Measure(text, size, LineWidth);

    public void Text(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var (font, builtIn) = FontFor(size);
        float y = position.Y;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length > 0)
            {
                // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
                // rounding errors do not add up over many lines.
                var at = new Vector2(MathF.Round(position.X), MathF.Round(y));
                RL.Raylib.DrawTextEx(font, line, at, size, builtIn ? size / 10f : 0, C(color));
                Record?.Add(new(DrawRecording.HudKind.Text, C(color), A: at, Font: font, Text: line, Size: size, Spacing: builtIn ? size / 10f : 0));
            }
            // Empty lines draw nothing but still move down.
            y += size * TextMetrics.LineHeight;
        }
    }

    public void Image(Texture2D texture, Rect destination, Color tint, float rotationDegrees = 0)
    {
        if (destination.W <= 0 || destination.H <= 0) return;
        var tex = cache.Get(texture);
        var src = new RL.Rectangle(0, 0, tex.Width, tex.Height);
        var origin = new Vector2(destination.W / 2, destination.H / 2);
        // raylib places the origin point at the destination's position and turns about it, so the
        // position is moved to the centre. For (100, 50, 40, 20) the origin is (20, 10) and the
        // position (120, 60), which covers 100 to 140 across when not turned.
        var dst = new RL.Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.W, destination.H);
        RL.Raylib.DrawTexturePro(tex, src, dst, origin, rotationDegrees, C(tint));
        Record?.Add(new(DrawRecording.HudKind.Texture, C(tint), dst, A: origin, Texture: tex, Source: src, Rotation: rotationDegrees));
    }

    /// <summary>
    /// The image inside a circle in one draw: the circle, cut to the image's (turned) rectangle, is filled as a fan
    /// of textured triangles, so no clip changes break the batch.
    /// </summary>
    public void ImageInCircle(Texture2D texture, Rect destination, Color tint, float rotationDegrees, Vector2 center, float radius)
    {
        if (destination.W <= 0 || destination.H <= 0 || radius <= 0 || tint.A <= 0) return;
        var tex = cache.Get(texture);
        var mid = destination.Center;
        float a = rotationDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // Into the image's own 0..1 coordinates (undoing the turn about its centre) and back.
        Vector2 ToUv(Vector2 p) { var d = p - mid; return new(( d.X * cos + d.Y * sin) / destination.W + 0.5f, (-d.X * sin + d.Y * cos) / destination.H + 0.5f); }
        Vector2 ToScreen(Vector2 uv) { float x = (uv.X - 0.5f) * destination.W, y = (uv.Y - 0.5f) * destination.H; return mid + new Vector2(x * cos - y * sin, x * sin + y * cos); }

        int segments = Math.Clamp((int)(radius * 0.8f), 24, 96);
        polygon.Clear();
        for (int i = 0; i < segments; i++)
        {
            float t = -i * MathF.Tau / segments; // counter-clockwise on screen (y down), the winding raylib fills
            // In image coordinates the turned rectangle becomes the upright unit square, so
            // cutting the circle to it takes only four straight cuts.
            polygon.Add(ToUv(center + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius));
        }
        // Each cut works on the result of the last; fewer than three corners left means circle and
        // image do not overlap.
        for (int side = 0; side < 4 && polygon.Count >= 3; side++) ClipUv(side);
        if (polygon.Count < 3) return;

        var (r, g, b, al) = tint.ToBytes();
        // Begin first: starting a new kind of primitive resets the batch's texture to the plain white one.
        RL.Rlgl.Begin(4); // triangles
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Color4ub(r, g, b, al);
        // A circle cut by a rectangle is convex, so a fan from any one corner covers it without
        // gaps or overlap; 40 corners make 38 triangles.
        var first = ToScreen(polygon[0]);
        var fan = Record != null ? new List<Vector2>() : null;
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            var p1 = ToScreen(polygon[i]); var p2 = ToScreen(polygon[i + 1]);
            // Six entries per triangle: screen position, then image coordinate, for each corner.
            fan?.AddRange([first, polygon[0], p1, polygon[i], p2, polygon[i + 1]]);
            RL.Rlgl.TexCoord2f(polygon[0].X, polygon[0].Y); RL.Rlgl.Vertex2f(first.X, first.Y);
            RL.Rlgl.TexCoord2f(polygon[i].X, polygon[i].Y); RL.Rlgl.Vertex2f(p1.X, p1.Y);
            RL.Rlgl.TexCoord2f(polygon[i + 1].X, polygon[i + 1].Y); RL.Rlgl.Vertex2f(p2.X, p2.Y);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        if (fan != null) Record!.Add(new(DrawRecording.HudKind.Fan, new RL.Color(r, g, b, al), Texture: tex, Points: fan.ToArray()));
    }

    /// <summary>
    /// Scratch lists reused between calls to avoid allocating; ClipUv reads polygon, builds clipped
    /// and copies it back.
    /// </summary>
    readonly List<Vector2> polygon = new(), clipped = new();

    /// <summary>Cuts the polygon to one side of the unit square (0: u ≥ 0, 1: u ≤ 1, 2: v ≥ 0, 3: v ≤ 1).</summary>
    void ClipUv(int side)
    {
        float Inside(Vector2 p) => side switch { 0 => p.X, 1 => 1 - p.X, 2 => p.Y, _ => 1 - p.Y };
        clipped.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i]; var q = polygon[(i + 1) % polygon.Count];
            float dp = Inside(p), dq = Inside(q);
            if (dp >= 0) clipped.Add(p);
            // The edge crosses the side, so the crossing point is added. For u ≤ 1 with u going
            // from 0.8 to 1.2, dp is 0.2 and dq is -0.2, so the point lies halfway, at u = 1. The
            // signs differ, so the divisor is not zero.
            if ((dp >= 0) != (dq >= 0)) clipped.Add(Vector2.Lerp(p, q, dp / (dp - dq)));
        }
        polygon.Clear();
        polygon.AddRange(clipped);
    }

    public void PushClip(Rect r)
    {
        if (clips.Count > 0)
        {
            var o = clips.Peek();
            float x0 = MathF.Max(o.X, r.X), y0 = MathF.Max(o.Y, r.Y), x1 = MathF.Min(o.Right, r.Right), y1 = MathF.Min(o.Bottom, r.Bottom);
            // Clips that do not meet become an empty rectangle, not a negative one, and are still
            // pushed so that each PopClip has its match.
            r = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        clips.Push(r);
        Apply();
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Apply();
    }

    /// <summary>
    /// raylib's scissor does not nest, so after each push or pop the whole current clip is set
    /// again, or ended when none is left. Each change also flushes the queued shapes, which makes
    /// many small clips costly.
    /// </summary>
    void Apply()
    {
        if (clips.Count == 0) { RL.Raylib.EndScissorMode(); Record?.Add(new(DrawRecording.HudKind.EndScissor, default)); return; }
        var r = clips.Peek();
        var cut = new RL.Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.W), MathF.Ceiling(r.H));
        RL.Raylib.BeginScissorMode((int)cut.X, (int)cut.Y, (int)cut.Width, (int)cut.Height);
        Record?.Add(new(DrawRecording.HudKind.Scissor, default, cut));
    }

    /// <summary>Ends any clip a drawer forgot to pop, so the next drawer starts unclipped.</summary>
    public void ResetClip() { if (clips.Count > 0) { clips.Clear(); RL.Raylib.EndScissorMode(); Record?.Add(new(DrawRecording.HudKind.EndScissor, default)); } }

    public void Dispose()
    {
        // The built-in font is never in this list, so it is not unloaded here; clearing the list
        // keeps a second call from unloading twice.
        foreach (var (_, f) in fonts) RL.Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
