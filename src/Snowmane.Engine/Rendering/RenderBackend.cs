using System.Numerics;

namespace Snowmane.Engine;

/// <summary>Where frames go: a window, or nothing when headless. The app owns one for the whole run.</summary>
public interface IRenderBackend : IDisposable
{
    bool HasWindow { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Window size in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Copies this frame's keys, mouse, wheel and touches from the window into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the 3D view from the main camera, then every overlay drawer, and presents the frame.</summary>
    void RenderFrame(GameHost host);

    /// <summary>Writes the last presented frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>The headless backend: no window, no drawing. Visibility is still computed by the engine.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public bool HasWindow => false;
    public bool CloseRequested => false;
    public Vector2 Size { get; } = new(1280, 720);
    public void PollInput(InputState input) { }
    public void RenderFrame(GameHost host) => Display.AnswerScreenshot(false);
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }

    /// <summary>Text size as the window would lay it out (estimated from the font's typical advances).</summary>
    public static Vector2 MeasureText(string text, float size) => TextMetrics.Measure(text, size);
}
