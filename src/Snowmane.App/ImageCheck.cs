/*
 * Judges a screenshot by sampling a grid of its pixels and counting distinct colours. Run returns
 * 0 for a pass, or 1 with the reason on standard error.
 */
using Raylib_cs;

namespace Snowmane.App;

/// <summary>Checks a screenshot for CI: it must exist, decode, and not be one flat colour.</summary>
static class ImageCheck
{
    public static int Run(string path)
    {
        if (!File.Exists(path)) { Console.Error.WriteLine($"no screenshot at {path}"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.LoadImage(path);
        // LoadImage does not throw on a file it cannot decode; it returns an image of zero size.
        if (img.Width == 0 || img.Height == 0) { Console.Error.WriteLine($"{path} is not a readable PNG"); return 1; }
        try
        {
            var colours = new HashSet<int>();
            // At 1280x720 the steps are 20 and 11 pixels; Math.Max keeps them at 1 for images
            // under 64 pixels, where zero would loop forever.
            for (int y = 0; y < img.Height; y += Math.Max(1, img.Height / 64))
                for (int x = 0; x < img.Width; x += Math.Max(1, img.Width / 64))
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    // Alpha is left out, so pixels differing only in alpha count as one colour.
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            if (colours.Count < 2) { Console.Error.WriteLine($"{path} is a single flat colour"); return 1; }
            Console.WriteLine($"{path}: {img.Width}x{img.Height}, {colours.Count} distinct colours in a 64x64 sample");
            return 0;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
