using System.Numerics;
using System.Text;

namespace Snowmane.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>Breaks text into lines that fit a width.</summary>
public static class TextLayout
{
    /// <summary>One line's size; without an overlay, the engine's estimate for the game font.</summary>
    public static Vector2 Measure(IOverlay? overlay, string text, float size)
        => overlay != null ? overlay.MeasureText(text, size) : TextMetrics.Measure(text, size);

    /// <summary>Splits at '\n' and, when <paramref name="maxWidth"/> is positive, at spaces so no line is wider.</summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0 || width(para) <= maxWidth) { lines.Add(para); continue; }
            var line = new StringBuilder();
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width(candidate) > maxWidth)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
