/*
 * Gives the UI tests a host with a canvas, simulated input and two recording helpers. A test
 * creates a UiFixture, places widgets with Add, and drives them with calls that set the input and
 * then step the host once. RecordingOverlay keeps draw calls for later checks, and WorldProbe
 * notes the pointer state as seen by a component's Update. The fixture owns the host, so it has to
 * be disposed when the test ends.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.UI;

/// <summary>A host with one canvas at the reference size (1 pixel = 1 unit) and a mouse to press with.</summary>
sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// canvas is created.
    /// </summary>
    public readonly GameHost Host = new() { ThrowOnError = true };
    public readonly Canvas Canvas;

    public UiFixture(float width = 1920, float height = 1080)
    {
        Canvas = Canvas.Create();
        Canvas.WindowSize = new Vector2(width, height);
    }

    public InputState Input => Host.Input;
    public GameObject Root => Canvas.GameObject;

    public T Add<T>(string name, Rect r, GameObject? parent = null) where T : Component, new()
    {
        var w = Ui.Add<T>(parent ?? Root, name);
        // The three zero vectors tie the widget to its parent's (0, 0) corner, so r gives a plain
        // offset and size in the parent's space.
        w.Layout().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.W, r.H));
        return w;
    }

    public void Frame() => Host.Step(1 / 60.0);
    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>
    /// Position and button are both set before the one step, so the host sees the press at its new
    /// place within a single frame. A Click therefore takes two frames.
    /// </summary>
    public void Down(float x, float y) { Input.SetMouse(new Vector2(x, y)); Input.SetMouseButton(0, true); Frame(); }
    public void MoveTo(float x, float y) { Input.SetMouse(new Vector2(x, y)); Frame(); }
    public void Up(float x, float y) { Input.SetMouse(new Vector2(x, y)); Input.SetMouseButton(0, false); Frame(); }
    public void Click(float x, float y) { Down(x, y); Up(x, y); }

    /// <summary>
    /// Steps a frame for each change; to press several keys in the same frame, use Input.SetKey and
    /// step once.
    /// </summary>
    public void Key(Key k, bool down) { Input.SetKey(k, down); Frame(); }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what widgets draw; text is 0.5 units wide per character and per unit of size.</summary>
sealed class RecordingOverlay(Vector2 size) : IOverlay
{
    public readonly List<(string text, Vector2 at, float size, Color color)> Texts = new();
    public readonly List<(Rect r, Color color)> Rects = new();
    /// <summary>
    /// Counts pushes only; PopClip does not lower it.
    /// </summary>
    public int Clips;

    public Vector2 Size { get; } = size;
    public void Rect(Rect r, Color color, float cornerRadius = 0) => Rects.Add((r, color));
    public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0) { }
    public void Circle(Vector2 center, float radius, Color color) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void Text(string text, Vector2 position, float size, Color color) => Texts.Add((text, position, size, color));
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void Image(Texture2D texture, Rect destination, Color tint, float rotationDegrees = 0) { }
    public void PushClip(Rect r) => Clips++;
    public void PopClip() { }
}

/// <summary>Stands for world code: notes whether the UI had claimed the pointer when its Update ran.</summary>
sealed class WorldProbe : Component
{
    public readonly List<(bool overUi, bool fingerClaimed)> Frames = new();
    /// <summary>
    /// Finger 0 is the mouse in these tests; claims by other touch fingers are not recorded.
    /// </summary>
    protected internal override void Update() => Frames.Add((Input.State.PointerOverUI, Input.State.UiFingers.Contains(0)));
}
