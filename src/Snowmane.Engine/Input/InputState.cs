using System.Numerics;

namespace Snowmane.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse acting as finger 0). Positions are window pixels from the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// The input of one frame. Backends and the input script write raw state between frames; <see cref="BeginFrame"/>
/// turns it into this frame's presses, releases and movement.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> rawKeys = new(), held = new(), pressed = new(), released = new();
    readonly bool[] rawButtons = new bool[3], heldButtons = new bool[3], pressedButtons = new bool[3], releasedButtons = new bool[3];
    readonly List<Touch> touches = new();
    readonly Dictionary<int, Vector2> rawFingers = new(), lastFingers = new();
    Vector2 rawMouse, lastMouse;
    bool mouseSeen;
    float rawWheel;
    readonly System.Text.StringBuilder rawText = new();
    readonly HashSet<PadButton> rawPad = new(), heldPad = new(), pressedPad = new(), releasedPad = new();
    readonly float[] rawAxes = new float[6], axes = new float[6];

    /// <summary>The mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Set by the UI for the frame when the pointer is over a widget, so world and camera drags ignore it.</summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Fingers whose press began on a widget: they belong to the UI until released.</summary>
    public HashSet<int> UiFingers { get; } = new();

    /// <summary>
    /// Raised at the end of <see cref="BeginFrame"/>, before any component runs, so the UI can claim this frame's
    /// presses and set <see cref="PointerOverUI"/> before world and camera code read them.
    /// </summary>
    public event Action? FrameBegun;

    readonly List<int> uiFingersEnded = new();

    /// <summary>When set, the mouse does not also count as finger 0 (a real touch screen reports its own fingers).</summary>
    public bool MouseIsNotATouch { get; set; }

    // ---- raw state, written by backends and scripts ----

    /// <summary>Characters typed since the last frame (the window's text input), for text fields.</summary>
    public void AddText(string text) => rawText.Append(text);

    // A key, button or pad button that goes down and up again between two frames (a quick tap, or a script's
    // down and up that fall in one frame) still counts as a press: it stays down for the frame it was pressed in
    // and its release is kept for the frame after, instead of cancelling the press.
    readonly HashSet<Key> keysUpNextFrame = new();
    readonly bool[] buttonsUpNextFrame = new bool[3];
    readonly HashSet<PadButton> padUpNextFrame = new();

    public void SetKey(Key key, bool down)
    {
        if (down) { rawKeys.Add(key); keysUpNextFrame.Remove(key); }
        else if (rawKeys.Contains(key) && !held.Contains(key)) keysUpNextFrame.Add(key);
        else rawKeys.Remove(key);
    }

    public void SetMouse(Vector2 position) { rawMouse = position; if (!mouseSeen) { lastMouse = position; mouseSeen = true; } }

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3) return;
        if (down) { rawButtons[button] = true; buttonsUpNextFrame[button] = false; }
        else if (rawButtons[button] && !heldButtons[button]) buttonsUpNextFrame[button] = true;
        else rawButtons[button] = false;
    }
    public void AddWheel(float amount) => rawWheel += amount;
    public void SetFinger(int id, Vector2 position) => rawFingers[id] = position;
    public void ReleaseFinger(int id) => rawFingers.Remove(id);

    bool rawFocused = true;

    /// <summary>Whether the window has the keyboard focus (the backend reports it; a script or replay leaves it on).</summary>
    public void SetFocused(bool focused) => rawFocused = focused;

    /// <summary>The window has the focus this frame.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window lost the focus since the last frame (alt-tab, a click on another window).</summary>
    public bool FocusLost { get; private set; }

    public void SetPadButton(PadButton button, bool down)
    {
        if (button == PadButton.None) return;
        if (down) { rawPad.Add(button); padUpNextFrame.Remove(button); }
        else if (rawPad.Contains(button) && !heldPad.Contains(button)) padUpNextFrame.Add(button);
        else rawPad.Remove(button);
    }
    public void SetPadAxis(PadAxis axis, float value) { if ((int)axis is >= 0 and < 6) rawAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }

    /// <summary>Whether a gamepad is connected (set by the backend; scripts connect one with their first pad event).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>
    /// The pad came or went. A pad that goes lets go of everything it held, so its buttons come up next frame
    /// (and their actions release) rather than staying stuck down.
    /// </summary>
    public void SetPadConnected(bool connected)
    {
        if (!connected) { rawPad.Clear(); padUpNextFrame.Clear(); Array.Clear(rawAxes); }
        PadConnected = connected;
    }

    // ---- raw state as written so far this frame (read by a session recorder) ----

    public IReadOnlyCollection<Key> RawKeys => rawKeys;
    public bool RawFocused => rawFocused;
    public Vector2 RawMouse => rawMouse;
    public bool RawMouseButton(int button) => button is >= 0 and < 3 && rawButtons[button];
    public float RawWheel => rawWheel;
    public string RawText => rawText.ToString();
    public IReadOnlyCollection<PadButton> RawPad => rawPad;
    public float RawAxis(PadAxis axis) => (int)axis is >= 0 and < 6 ? rawAxes[(int)axis] : 0f;

    /// <summary>Forgets every held key and button (the window lost focus, a scene changed).</summary>
    public void ReleaseAll()
    {
        rawKeys.Clear(); Array.Clear(rawButtons); rawFingers.Clear(); rawPad.Clear(); Array.Clear(rawAxes);
        keysUpNextFrame.Clear(); Array.Clear(buttonsUpNextFrame); padUpNextFrame.Clear();
    }

    internal void BeginFrame()
    {
        pressed.Clear(); released.Clear();
        foreach (var k in rawKeys) if (!held.Contains(k)) pressed.Add(k);
        foreach (var k in held) if (!rawKeys.Contains(k)) released.Add(k);
        held.Clear(); held.UnionWith(rawKeys);
        pressedPad.Clear(); releasedPad.Clear();
        foreach (var b in rawPad) if (!heldPad.Contains(b)) pressedPad.Add(b);
        foreach (var b in heldPad) if (!rawPad.Contains(b)) releasedPad.Add(b);
        heldPad.Clear(); heldPad.UnionWith(rawPad);
        Array.Copy(rawAxes, axes, axes.Length);
        FocusLost = Focused && !rawFocused;
        Focused = rawFocused;

        for (int b = 0; b < 3; b++)
        {
            pressedButtons[b] = rawButtons[b] && !heldButtons[b];
            releasedButtons[b] = !rawButtons[b] && heldButtons[b];
            heldButtons[b] = rawButtons[b];
        }
        // The taps of this frame let go now, so the next frame sees them released.
        foreach (var k in keysUpNextFrame) rawKeys.Remove(k);
        keysUpNextFrame.Clear();
        foreach (var b in padUpNextFrame) rawPad.Remove(b);
        padUpNextFrame.Clear();
        for (int b = 0; b < 3; b++) if (buttonsUpNextFrame[b]) { rawButtons[b] = false; buttonsUpNextFrame[b] = false; }

        MouseDelta = rawMouse - lastMouse;
        lastMouse = rawMouse;
        MousePosition = rawMouse;
        MouseWheel = rawWheel; rawWheel = 0;
        TypedText = rawText.ToString(); rawText.Clear();

        // A UI finger stays claimed through the frame it ends in, so its release never reaches the world either.
        foreach (var id in uiFingersEnded) UiFingers.Remove(id);
        uiFingersEnded.Clear();

        touches.Clear();
        var fingers = new Dictionary<int, Vector2>(rawFingers);
        if (!MouseIsNotATouch && (heldButtons[0] || releasedButtons[0])) fingers[0] = rawMouse;
        foreach (var (id, pos) in fingers)
        {
            bool isMouse = id == 0 && !rawFingers.ContainsKey(0) && !MouseIsNotATouch;
            bool ended = isMouse && releasedButtons[0];
            if (!lastFingers.TryGetValue(id, out var last) || (isMouse && pressedButtons[0]))
                touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            else
                touches.Add(new Touch(id, pos, pos - last, ended ? TouchPhase.Ended : pos != last ? TouchPhase.Moved : TouchPhase.Stationary));
        }
        foreach (var (id, pos) in lastFingers)
            if (!fingers.ContainsKey(id)) touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
        lastFingers.Clear();
        foreach (var t in touches) if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) lastFingers[t.FingerId] = t.Position;
        foreach (var t in touches) if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) uiFingersEnded.Add(t.FingerId);
        PointerOverUI = false;
        FrameBegun?.Invoke();
    }

    /// <summary>
    /// Hides this frame's key and pad presses from everything that reads them after (a control taken for a
    /// rebinding must not also act); what is held stays held, and its release comes as usual.
    /// </summary>
    public void ConsumePresses() { pressed.Clear(); pressedPad.Clear(); }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
    public bool AnyKey => held.Count > 0;
    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0;
    /// <summary>Whether any pad button went down this frame.</summary>
    public bool AnyPadPressed => pressedPad.Count > 0;
    public bool GetPadButton(PadButton b) => heldPad.Contains(b);
    public bool GetPadButtonDown(PadButton b) => pressedPad.Contains(b);
    /// <summary>Whether any pad button went down this frame.</summary>
    public bool AnyPadButtonDown => pressedPad.Count > 0;
    public bool GetPadButtonUp(PadButton b) => releasedPad.Contains(b);
    /// <summary>A pad axis this frame, -1..1 (sticks: up and left are -1).</summary>
    public float GetPadAxis(PadAxis a) => (int)a is >= 0 and < 6 ? axes[(int)a] : 0f;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && heldButtons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && pressedButtons[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && releasedButtons[b];

    /// <summary>"Mouse X"/"Mouse Y" (movement, up positive), "Horizontal"/"Vertical" (WASD and arrows, -1 to 1).</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => MouseWheel * 0.1f,
        "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0),
        "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0),
        _ => 0f,
    };
}

/// <summary>Static access to the current host's input.</summary>
public static class Input
{
    static readonly InputState Empty = new();
    public static InputState State => GameHost.Current?.Input ?? Empty;

    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
    public static Vector2 mousePosition => State.MousePosition;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static int touchCount => State.Touches.Count;
    public static Touch GetTouch(int i) => State.Touches[i];
    public static IReadOnlyList<Touch> touches => State.Touches;
}
