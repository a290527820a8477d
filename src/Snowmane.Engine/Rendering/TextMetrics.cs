using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Text layout shared by the window overlay and headless runs: line height, and a width estimate close to the
/// bold sans-serif font the window draws with, so UI layout gives the same answers without a window.
/// </summary>
public static class TextMetrics
{
    /// <summary>Distance between line tops as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Width and height of text at <paramref name="size"/> pixels, '\n' breaking lines.</summary>
    public static Vector2 Measure(string? text, float size) => Measure(text, size, EstimateLine);

    /// <summary>Measures with a given single-line width function (the window passes the real font's).</summary>
    public static Vector2 Measure(string? text, float size, Func<string, float, float> lineWidth)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        float w = 0;
        int lines = 0;
        foreach (var line in text.Split('\n')) { w = MathF.Max(w, lineWidth(line, size)); lines++; }
        return new Vector2(w, size * (1 + (lines - 1) * LineHeight));
    }

    static float EstimateLine(string line, float size)
    {
        float em = 0;
        foreach (var ch in line) em += Advance(ch);
        return em * size * 0.85f; // the table runs wide of the window font by about this much
    }

    // Advances in em of a bold sans-serif, rounded by character class.
    static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.34f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.45f,
        'm' or 'w' => 1.0f,
        'M' or 'W' => 1.0f,
        >= 'A' and <= 'Z' => 0.76f,
        >= '0' and <= '9' => 0.7f,
        _ => 0.66f,
    };
}
