using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// The on-screen stick. Its rectangle is the handling area: a press inside it grabs the stick, and the value is the
/// finger's offset from the centre over half the size (x right, y up the screen = forward), kept in the unit disc,
/// zero inside <see cref="DeadZone"/> and shaped by <see cref="ResponseCurve"/> outside it.
/// While held, <see cref="OnJoystickMove"/> is raised every frame, also when the finger stays still; a release
/// raises <see cref="OnJoystickEnd"/> with (0, 0) and the knob springs back without further events.
/// The movement keys (WASD and the arrows unless set) drive the same events, and automation can hold it at a value.
/// </summary>
public sealed class Joystick : Widget
{
    enum Source { None, Pointer, Hold, Keys, Pad }

    Source source;
    int finger = -1;
    Vector2 pointerDeflection, holdValue, knob;
    bool holding, stopped;

    /// <summary>Deflection below which the value is (0, 0), as a fraction of full travel.</summary>
    public float DeadZone = 0.1f;
    /// <summary>Maps the deflection beyond the dead zone (0 to 1) to the value's magnitude.</summary>
    public Func<float, float> ResponseCurve = x => x;
    /// <summary>Whether the movement keys move the stick.</summary>
    public bool KeyboardControl = true;
    /// <summary>The keys that push the stick up (forward), down, left and right; WASD and the arrows unless set.</summary>
    /// <summary>Whether the gamepad's left stick drives this stick (up on the pad is forward).</summary>
    public bool PadControl = true;
    public Key[] UpKeys = [Key.W, Key.Up], DownKeys = [Key.S, Key.Down], LeftKeys = [Key.A, Key.Left], RightKeys = [Key.D, Key.Right];
    /// <summary>Keys that, held with the movement keys, push the stick only <see cref="WalkFraction"/> of its travel.</summary>
    public Key[] WalkKeys = [];
    public float WalkFraction = 0.5f;
    /// <summary>Seconds the knob takes to return to the centre.</summary>
    public float SpringSeconds = 0.12f;
    /// <summary>Radius of the drawn base, as a fraction of half the shorter side.</summary>
    public float BaseScale = 0.78f;

    /// <summary>
    /// Drawn and taking presses on the screen. Off, the stick is not seen and a press there reaches the world, but
    /// its keys, pad stick and scripted holds still drive it (the HUD shows key prompts instead of touch controls).
    /// </summary>
    public bool OnScreen
    {
        get => onScreen;
        set { onScreen = value; RaycastTarget = value; }
    }
    bool onScreen = true;

    public UiEvent<Vector2> OnJoystickStart { get; } = new();
    public UiEvent<Vector2> OnJoystickMove { get; } = new();
    public UiEvent<Vector2> OnJoystickEnd { get; } = new();

    /// <summary>The current value (zero when released).</summary>
    public Vector2 Value { get; private set; }
    public bool IsHeld => source != Source.None;
    /// <summary>Where the knob is drawn, in the unit disc.</summary>
    public Vector2 KnobPosition => knob;

    public Joystick() => RaycastTarget = true;

    /// <summary>A stick in the usual place: the bottom left corner of <paramref name="parent"/>, 360 units across.</summary>
    public static Joystick Create(GameObject parent, string name = "Joystick")
    {
        var stick = Ui.Add<Joystick>(parent, name);
        stick.Layout().Place(Anchor.BottomLeft, new Vector2(60, -60), new Vector2(360, 360));
        return stick;
    }

    /// <summary>Holds the stick at a deflection until <see cref="Release"/>, as a finger would.</summary>
    public void Hold(Vector2 deflection) { holding = true; holdValue = deflection; }
    public void Release() => holding = false;

    /// <summary>Ends the current drag now (with its end event); the finger must lift before it can grab again.</summary>
    public void StopJoystickMovement()
    {
        if (source == Source.Pointer) stopped = true;
        finger = -1;
        holding = false;
        if (source != Source.None) End();
    }

    /// <summary>The value for a deflection: clamped to the unit disc, dead zone, then the response curve.</summary>
    public Vector2 Shape(Vector2 deflection)
    {
        var d = ClampDisc(deflection);
        float m = d.Length();
        float dz = Math.Clamp(DeadZone, 0, 0.99f);
        if (m <= dz || m == 0) return Vector2.Zero;
        float t = (m - dz) / (1 - dz);
        float shaped = Math.Clamp(ResponseCurve(t), 0, 1);
        if (!float.IsFinite(shaped)) shaped = t;
        return d / m * shaped;
    }

    static Vector2 ClampDisc(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float m = v.Length();
        return m > 1 ? v / m : v;
    }

    Vector2 DeflectionAt(Vector2 p)
    {
        var r = Rect;
        if (r.W <= 0 || r.H <= 0) return Vector2.Zero;
        var c = r.Center;
        return ClampDisc(new Vector2((p.X - c.X) / (r.W / 2), (c.Y - p.Y) / (r.H / 2)));
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (finger >= 0) return;
        finger = e.FingerId;
        stopped = false;
        pointerDeflection = DeflectionAt(e.Position);
    }

    protected internal override void OnPointerDrag(PointerEvent e) { if (e.FingerId == finger) pointerDeflection = DeflectionAt(e.Position); }
    protected internal override void OnPointerUp(PointerEvent e, bool inside) { if (e.FingerId == finger) finger = -1; stopped = false; }
    protected internal override void OnPointerCancel() { finger = -1; stopped = false; }

    protected internal override void OnEnable() { if (GameHost.Current is { } h) UiSystem.For(h).Add(this); }

    protected internal override void OnDisable()
    {
        if (GameHost.Current is { } h) UiSystem.For(h).Remove(this);
        finger = -1;
        holding = false;
        if (source != Source.None) End();
        knob = Vector2.Zero;
    }

    Vector2 Keys(InputState input)
    {
        var v = ClampDisc(new Vector2(Any(input, RightKeys) - Any(input, LeftKeys), Any(input, UpKeys) - Any(input, DownKeys)));
        return Any(input, WalkKeys) == 1 ? v * WalkFraction : v;
    }

    static int Any(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.GetKey(k)) return 1;
        return 0;
    }

    /// <summary>Once a frame: raises start, move or end for whichever source holds the stick.</summary>
    internal void Tick(InputState input, float realDelta, bool keys = true)
    {
        // One source at a time: a finger wins over automation, automation over keys.
        Source want = finger >= 0 && !stopped ? Source.Pointer : holding ? Source.Hold : Source.None;
        var keyValue = Vector2.Zero;
        if (want == Source.None && KeyboardControl && keys) { keyValue = Keys(input); if (keyValue != Vector2.Zero) want = Source.Keys; }
        var padValue = Vector2.Zero;
        if (want == Source.None && PadControl)
        {
            // The pad reports up as -1; the stick's up is +1 (0 - y, so a centred axis stays +0, not -0).
            padValue = ClampDisc(new Vector2(input.GetPadAxis(PadAxis.LeftX), 0f - input.GetPadAxis(PadAxis.LeftY)));
            if (padValue.Length() > DeadZone) want = Source.Pad;
        }
        if (source != Source.None && want != source) End();
        if (want == Source.None)
        {
            // Back to the centre at a steady speed: full travel in SpringSeconds.
            float step = SpringSeconds <= 0 ? float.MaxValue : realDelta / SpringSeconds;
            float m = knob.Length();
            knob = m <= step ? Vector2.Zero : knob * ((m - step) / m);
            return;
        }

        var deflection = want switch { Source.Pointer => pointerDeflection, Source.Hold => ClampDisc(holdValue), Source.Pad => padValue, _ => keyValue };
        knob = deflection;
        // Keys give the value directly: a dead zone or curve would only weaken a full key press.
        Value = want == Source.Keys ? deflection : Shape(deflection);
        if (source == Source.None) { source = want; OnJoystickStart.Invoke(Value); }
        else OnJoystickMove.Invoke(Value);
    }

    void End()
    {
        source = Source.None;
        Value = Vector2.Zero;
        OnJoystickEnd.Invoke(Vector2.Zero);
    }

    protected internal override void Draw(UiPainter p, Rect r)
    {
        if (!onScreen) return;
        var c = r.Center;
        float radius = MathF.Min(r.W, r.H) / 2 * BaseScale;
        p.Circle(c, radius, UiTheme.JoystickBase);
        p.Circle(c, radius, UiTheme.JoystickRing);
        p.Circle(c, radius - MathF.Max(2, radius * 0.035f), UiTheme.JoystickBase with { A = 0.6f });
        // Four small arrows hint at the directions.
        var hint = new Color(1, 1, 1, IsHeld ? 0.45f : 0.3f);
        float a = radius * 0.8f, s = radius * 0.09f;
        p.Triangle(c + new Vector2(0, -a - s), c + new Vector2(-s, -a + s), c + new Vector2(s, -a + s), hint);
        p.Triangle(c + new Vector2(0, a + s), c + new Vector2(s, a - s), c + new Vector2(-s, a - s), hint);
        p.Triangle(c + new Vector2(-a - s, 0), c + new Vector2(-a + s, s), c + new Vector2(-a + s, -s), hint);
        p.Triangle(c + new Vector2(a + s, 0), c + new Vector2(a - s, -s), c + new Vector2(a - s, s), hint);

        float travel = radius * 0.55f;
        var k = c + new Vector2(knob.X, -knob.Y) * travel;
        float kr = radius * 0.42f;
        p.Circle(k + new Vector2(0, kr * 0.1f), kr, UiTheme.TextShadow);
        p.Circle(k, kr, IsHeld ? UiTheme.JoystickKnob : UiTheme.JoystickKnob with { A = 0.75f });
        p.Circle(k, kr * 0.62f, new Color(0.82f, 0.85f, 0.9f, 0.5f));
    }
}
