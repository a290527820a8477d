using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Routes one host's pointers, wheel and keys to its canvases at the start of every frame, before any component
/// runs, so a press the UI takes is marked (<see cref="InputState.UiFingers"/>, <see cref="InputState.PointerOverUI"/>)
/// before the world or the camera looks at it. Runs on real time, so it works while the game is paused.
/// </summary>
internal sealed partial class UiSystem : IEngineSystem
{
    /// <summary>Movement in canvas units after which a press inside a list becomes a scroll.</summary>
    const float ScrollSlop = 14f;

    sealed class Capture(Widget target, Canvas canvas, Vector2 start)
    {
        public Widget Target = target;
        public Canvas Canvas = canvas;
        public Vector2 Start = start;
        public Vector2 Last = start;
    }

    readonly GameHost host;
    readonly List<Canvas> canvases = new();
    readonly List<Joystick> joysticks = new();
    readonly List<KeyBindings> bindings = new();
    readonly Dictionary<int, Capture> captures = new();
    Selectable? hovered;

    /// <summary>The text field being edited, if any.</summary>
    public InputField? Focused { get; set; }

    UiSystem(GameHost host)
    {
        this.host = host;
        host.Input.FrameBegun += Process;
        UiAutomation.InstallHooks();
    }

    public static UiSystem For(GameHost host)
    {
        if (host.GetSystem<UiSystem>() is { } s) return s;
        var system = new UiSystem(host);
        host.AddSystem(system);
        return system;
    }

    public void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    public void Remove(Canvas c) => canvases.Remove(c);
    public void Add(Joystick j) { if (!joysticks.Contains(j)) joysticks.Add(j); }
    public void Remove(Joystick j) => joysticks.Remove(j);
    public void Add(KeyBindings k) { if (!bindings.Contains(k)) bindings.Add(k); }
    public void Remove(KeyBindings k) => bindings.Remove(k);
    public IReadOnlyList<KeyBindings> KeyBindings => bindings;
    public IEnumerable<Joystick> Joysticks => joysticks.Where(j => j && j.IsActiveAndEnabled);

    public void Clear()
    {
        waiting = null;
        captures.Clear();
        Focused = null;
        hovered = null;
        // The old scene's widgets go now: a canvas or stick still listed (or left in a list reused from the last
        // frame) holds its handlers, and through them the whole old scene, across the next scene's build.
        joysticksSnapshot.Clear();
        keysSnapshot.Clear();
        topFirst.Clear();
        joysticks.RemoveAll(j => !j);
        canvases.RemoveAll(c => !c);
        bindings.RemoveAll(k => !k);
        scopes.RemoveAll(f => !f);
        keyFocus = null; focusScope = null; focusPressed = null;
    }

    // Live canvases, highest sort order first and otherwise in the order they came (a stable sort), into a reused list.
    readonly List<Canvas> topFirst = new();

    List<Canvas> CanvasesTopFirst()
    {
        topFirst.Clear();
        foreach (var c in canvases)
        {
            if (!c || !c.IsActiveAndEnabled) continue;
            int at = topFirst.Count;
            while (at > 0 && topFirst[at - 1].SortOrder < c.SortOrder) at--;
            topFirst.Insert(at, c);
        }
        return topFirst;
    }

    (Widget widget, Canvas canvas)? HitTest(Vector2 screen)
    {
        foreach (var c in CanvasesTopFirst())
            if (c.HitTest(c.ScreenToCanvas(screen)) is { } w) return (w, c);
        return null;
    }

    void Process()
    {
        var input = host.Input;
        foreach (var t in input.Touches) Guard((ui: this, t, input), static s => s.ui.Route(s.t, s.input));

        // Presses whose widget went away while held end as cancelled, not as clicks.
        if (captures.Count > 0)
        foreach (var (id, cap) in captures.ToArray())
            if (!cap.Target || !cap.Target.IsActiveAndEnabled)
            {
                captures.Remove(id);
                if (cap.Target) Guard(cap.Target.OnPointerCancel);
            }

        // A mouse drag that began on the world stays the world's when it passes over a widget.
        bool worldDrag = !input.MouseIsNotATouch && (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) && !input.UiFingers.Contains(0);
        var over = input.MouseIsNotATouch || worldDrag ? null : HitTest(input.MousePosition);
        var hover = over?.widget as Selectable;
        if (hover != hovered)
        {
            if (hovered) hovered!.IsHovered = false;
            hovered = hover;
            if (hover != null) hover.IsHovered = true;
        }
        if (captures.Count > 0 || over != null) input.PointerOverUI = true;

        if (input.MouseWheel != 0 && over is { } o)
            for (var t = o.widget.Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<ScrollList>() is { } list && list && list.IsActiveAndEnabled) { Guard((list, wheel: input.MouseWheel), static s => s.list.OnScroll(s.wheel)); break; }

        // Waiting for a control to bind: the next key or pad button goes to the waiter and to nothing else.
        if (waiting != null)
        {
            Guard(input, TakeWaited);
            input.ConsumePresses();
            foreach (var j in joysticks.ToArray()) if (j && j.IsActiveAndEnabled) Guard((j, input, dt: host.Time.UnscaledDelta), static s => s.j.Tick(s.input, s.dt, keys: false));
            return;
        }

        // Keys typed into a field are text, not commands.
        if (Focused && !Focused!.IsActiveAndEnabled) Focused = null;
        bool typing = Focused != null;
        if (typing) Guard((field: Focused!, input), static s => s.field.Edit(s.input));
        // A showing menu or message takes the arrows, Enter and A for its focus ring.
        bool focus = false;
        if (!typing) focus = GuardedFocus(input);
        // A showing scope has A for its focus and B for backing out.
        Func<PadButton, bool>? padTaken = focus ? static b => b is PadButton.RightFaceDown or PadButton.RightFaceRight : null;
        if (!typing)
        {
            keysSnapshot.Clear();
            keysSnapshot.AddRange(bindings);
            foreach (var k in keysSnapshot) if (k && k.IsActiveAndEnabled) Guard((k, input, focus, padTaken), static s => s.k.Tick(s.input, s.focus, s.padTaken));
        }
        joysticksSnapshot.Clear();
        joysticksSnapshot.AddRange(joysticks);
        bool keys = !typing && !focus;
        foreach (var j in joysticksSnapshot) if (j && j.IsActiveAndEnabled) Guard((j, input, dt: host.Time.UnscaledDelta, keys), static s => s.j.Tick(s.input, s.dt, keys: s.keys));
    }

    (Action<Key> key, Action<PadButton> pad)? waiting;

    /// <summary>Hands the next key or pad button that goes down to one of the two actions, once.</summary>
    public void WaitForControl(Action<Key> key, Action<PadButton> pad) => waiting = (key, pad);

    public void StopWaiting() => waiting = null;

    public bool Waiting => waiting != null;

    void TakeWaited(InputState input)
    {
        if (waiting is not { } w) return;
        foreach (var k in KeyNames.All)
            if (input.GetKeyDown(k)) { waiting = null; w.key(k); return; }
        foreach (var b in PadNames.All)
            if (input.GetPadButtonDown(b)) { waiting = null; w.pad(b); return; }
    }

    // Handlers may add or remove bindings and sticks; each frame walks a reused copy.
    readonly List<KeyBindings> keysSnapshot = new();
    readonly List<Joystick> joysticksSnapshot = new();

    void Route(Touch t, InputState input)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began:
                var found = HitTest(t.Position);
                // A press elsewhere ends an edit and closes an open list.
                if (Focused && found?.widget != Focused) Focused!.EndEdit();
                foreach (var c in canvases.ToArray())
                    foreach (var d in c.OpenDropdowns()) if (d != found?.widget) d.Close();
                if (found is not { } hit) return;
                input.UiFingers.Add(t.FingerId);
                var p = hit.canvas.ScreenToCanvas(t.Position);
                captures[t.FingerId] = new Capture(hit.widget, hit.canvas, p);
                hit.widget.OnPointerDown(new PointerEvent(t.FingerId, p, Vector2.Zero));
                break;

            case TouchPhase.Moved or TouchPhase.Stationary:
                if (!captures.TryGetValue(t.FingerId, out var cap) || !cap.Target) return;
                var pos = cap.Canvas.ScreenToCanvas(t.Position);
                var delta = pos - cap.Last;
                cap.Last = pos;
                if (cap.Target is not ScrollList && cap.Target is not Slider && cap.Target is not Joystick
                    && MathF.Abs(pos.Y - cap.Start.Y) > ScrollSlop && ScrollParent(cap.Target) is { } list)
                {
                    cap.Target.OnPointerCancel();
                    cap.Target = list;
                    list.OnPointerDown(new PointerEvent(t.FingerId, pos, Vector2.Zero));
                    return;
                }
                cap.Target.OnPointerDrag(new PointerEvent(t.FingerId, pos, delta));
                break;

            case TouchPhase.Ended or TouchPhase.Canceled:
                if (!captures.Remove(t.FingerId, out var end) || !end.Target) return;
                var at = end.Canvas.ScreenToCanvas(t.Position);
                if (t.Phase == TouchPhase.Canceled) { end.Target.OnPointerCancel(); return; }
                bool inside = end.Canvas.HitTest(at) is { } top && (top == end.Target || top.Transform.IsChildOf(end.Target.Transform));
                end.Target.OnPointerUp(new PointerEvent(t.FingerId, at, at - end.Last), inside);
                break;
        }
    }

    static ScrollList? ScrollParent(Widget w)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollList>() is { } list && list && list.IsActiveAndEnabled && list.CanScroll) return list;
        return null;
    }

    // With the handler's state passed in, so a frame makes no closures.
    void Guard<T>(T state, Action<T> a)
    {
        if (host.ThrowOnError) { a(state); return; }
        try { a(state); }
        catch (Exception e) { host.ReportError("a UI event handler failed", e); }
    }

    bool GuardedFocus(InputState input)
    {
        if (host.ThrowOnError) return ProcessFocus(input);
        try { return ProcessFocus(input); }
        catch (Exception e) { host.ReportError("a UI event handler failed", e); return false; }
    }

    void Guard(Action a)
    {
        if (host.ThrowOnError) { a(); return; }
        try { a(); }
        catch (Exception e) { host.ReportError("a UI event handler failed", e); }
    }
}
