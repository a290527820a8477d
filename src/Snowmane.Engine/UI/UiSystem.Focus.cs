using System.Numerics;

namespace Snowmane.Engine;

// Keyboard and pad focus: which button of the showing focus scope the keys act on.
internal sealed partial class UiSystem
{
    readonly List<FocusScope> scopes = new();
    Selectable? keyFocus;
    FocusScope? focusScope;
    long focusScopeOrder;
    Selectable? focusPressed;
    bool pressedByPad;

    public void Add(FocusScope s) { if (!scopes.Contains(s)) scopes.Add(s); }
    public void Remove(FocusScope s) => scopes.Remove(s);

    /// <summary>The button the keys act on, or null when no focus scope is showing.</summary>
    public Selectable? KeyFocus => keyFocus;

    FocusScope? TopScope()
    {
        FocusScope? top = null;
        foreach (var s in scopes) if (s && s.IsActiveAndEnabled && (top == null || s.Order > top.Order)) top = s;
        return top;
    }

    static List<Selectable> Candidates(FocusScope scope)
        => scope.GameObject.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsActiveAndEnabled && s.Interactable && s is Button or Toggle or Slider or InputField)
            .OrderBy(s => s.Rect.Center.Y).ThenBy(s => s.Rect.Center.X).ToList();

    // The left stick walks the focus as the d-pad does: a push past half way is one step, and it steps again
    // every quarter second while held.
    const float StickStep = 0.5f, StickRepeat = 0.25f;
    Vector2 stickDir;
    double stickNext;

    Vector2 StickDirection(InputState input)
    {
        float x = input.GetPadAxis(PadAxis.LeftX), y = input.GetPadAxis(PadAxis.LeftY);
        var dir = MathF.Abs(x) >= MathF.Abs(y)
            ? (MathF.Abs(x) > StickStep ? new Vector2(MathF.Sign(x), 0) : Vector2.Zero)
            : new Vector2(0, MathF.Sign(y)); // the pad's up is -1, as the screen's
        if (MathF.Abs(x) <= StickStep && MathF.Abs(y) <= StickStep) dir = Vector2.Zero;
        double now = host.Time.UnscaledTime;
        if (dir == Vector2.Zero) { stickDir = dir; return dir; }
        if (dir != stickDir) { stickDir = dir; stickNext = now + StickRepeat * 1.6; return dir; }
        if (now < stickNext) return Vector2.Zero;
        stickNext = now + StickRepeat;
        return dir;
    }

    /// <summary>The button that backs out of a scope: the one it names, else one named as a way out.</summary>
    static Selectable? BackOf(FocusScope scope, List<Selectable> list)
    {
        if (scope.BackButton is { } name) return list.FirstOrDefault(s => s.GameObject.Name == name);
        string[] ways = ["CloseButton", "BackButton", "DoneButton", "ResumeButton", "NoButton", "OkButton"];
        foreach (var way in ways)
            if (list.FirstOrDefault(s => s is Button && s.GameObject.Name.EndsWith(way, StringComparison.Ordinal)) is { } b) return b;
        return null;
    }

    /// <summary>Moves and presses the focus; true when a scope is showing (its keys are then the focus's).</summary>
    bool ProcessFocus(InputState input)
    {
        var scope = TopScope();
        if (scope == null) { SetFocus(null); ReleaseFocusPress(input, force: true); return false; }
        var list = Candidates(scope);
        // A scope that shows (again) starts on its first button.
        bool shown = scope != focusScope || scope.Order != focusScopeOrder;
        focusScope = scope; focusScopeOrder = scope.Order;
        if (shown || keyFocus == null || !list.Contains(keyFocus))
            SetFocus(list.FirstOrDefault(s => s.GameObject.Name == scope.FirstFocus) ?? list.FirstOrDefault());

        var dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.LeftFaceUp)) dir = new(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.LeftFaceDown)) dir = new(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.LeftFaceLeft)) dir = new(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.LeftFaceRight)) dir = new(1, 0);
        else dir = StickDirection(input);
        // A focused slider takes left and right as steps of its value; up and down leave it.
        if (dir.X != 0 && keyFocus is Slider slider) StepSlider(slider, dir.X);
        else if (dir != Vector2.Zero && keyFocus != null && list.Count > 1) SetFocus(Neighbour(list, keyFocus, dir));

        // B backs out of the page (its close, done or resume button).
        if (input.GetPadButtonDown(PadButton.RightFaceRight) && focusPressed == null && BackOf(scope, list) is { } back)
        {
            back.PressDown();
            back.PressUp(inside: true);
            return true;
        }

        ReleaseFocusPress(input, force: false);
        bool key = input.GetKeyDown(Key.Enter), pad = input.GetPadButtonDown(PadButton.RightFaceDown);
        // A focused text field starts taking typed text (Enter or Escape ends it).
        if ((key || pad) && keyFocus is InputField field) { field.Focus(); return true; }
        if ((key || pad) && focusPressed == null && keyFocus != null && keyFocus.PressDown())
        {
            focusPressed = keyFocus;
            pressedByPad = !key;
        }
        return true;
    }

    // A twentieth of the range a step (one for whole numbers), told as a drag's end is, so it is kept.
    static void StepSlider(Slider s, float sign)
    {
        float step = s.WholeNumbers ? 1 : MathF.Abs(s.MaxValue - s.MinValue) / 20f;
        if (!s.PressDown()) return;
        s.Value += sign * step;
        s.PressUp(false);
    }

    void ReleaseFocusPress(InputState input, bool force)
    {
        if (focusPressed == null) return;
        bool up = pressedByPad ? !input.GetPadButton(PadButton.RightFaceDown) : !input.GetKey(Key.Enter);
        if (!force && !up) return;
        var s = focusPressed;
        focusPressed = null;
        // A press whose button went away or lost focus ends without a click, as a finger sliding off would.
        if (s) s.PressUp(inside: !force && s == keyFocus);
    }

    void SetFocus(Selectable? s)
    {
        if (keyFocus == s) return;
        if (keyFocus) keyFocus!.HasKeyFocus = false;
        keyFocus = s;
        if (s != null) s.HasKeyFocus = true;
    }

    // The nearest row (or column) of controls that way, and in it the one most in line; past the last one the focus
    // wraps round to the far side. Taking the row first means each press reaches the next row, even one whose
    // controls stand well to the side (a slider right of its label).
    static Selectable Neighbour(List<Selectable> list, Selectable from, Vector2 dir)
    {
        var c = from.Rect.Center;
        float Along(Selectable s) => Vector2.Dot(s.Rect.Center - c, dir);
        float Across(Selectable s) { var d = s.Rect.Center - c; return MathF.Abs(dir.X != 0 ? d.Y : d.X); }
        Selectable? nearest = null;
        foreach (var s in list)
            if (s != from && Along(s) > 1f && (nearest == null || Along(s) < Along(nearest))) nearest = s;
        Selectable? best = null;
        if (nearest != null)
        {
            // The band: what overlaps the nearest one along the direction of travel.
            var n = nearest.Rect;
            float lo = dir.X != 0 ? n.X : n.Y, hi = dir.X != 0 ? n.Right : n.Bottom;
            foreach (var s in list)
            {
                if (s == from || Along(s) <= 1f) continue;
                var r = s.Rect;
                float a = dir.X != 0 ? r.X : r.Y, b = dir.X != 0 ? r.Right : r.Bottom;
                if (b <= lo || a >= hi) continue;
                if (best == null || Across(s) < Across(best) || (Across(s) == Across(best) && Along(s) < Along(best))) best = s;
            }
        }
        if (best != null) return best;
        int i = list.IndexOf(from);
        bool forward = dir.X + dir.Y > 0;
        return list[(i + (forward ? 1 : list.Count - 1)) % list.Count];
    }
}
