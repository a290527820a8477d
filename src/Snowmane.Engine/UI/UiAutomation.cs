using System.Numerics;

namespace Snowmane.Engine;

/// <summary>
/// Presses on-screen buttons (and toggles) by object name, as a player would: the same press, release and click
/// events, only on an active, interactable one. Each call returns false when there is no such button now.
/// </summary>
public static class UiAutomation
{
    /// <summary>The active, interactable button or toggle with this object name, or null.</summary>
    public static Selectable? Find(string name)
    {
        if (GameHost.Current is not { } host) return null;
        foreach (var s in host.FindComponents<Selectable>(includeInactive: false))
            if (s is Button or Toggle && s.GameObject.Name == name && s.IsActiveAndEnabled && s.Interactable) return s;
        return null;
    }

    /// <summary>Press and release: a click.</summary>
    public static bool Press(string name) => Find(name) is { } s && s.PressDown() && s.PressUp(inside: true);

    /// <summary>Presses and keeps holding until <see cref="Release"/>.</summary>
    public static bool PressDown(string name) => Find(name) is { } s && s.PressDown();

    /// <summary>Releases a held button over it, so it clicks when still interactable.</summary>
    public static bool Release(string name)
    {
        if (GameHost.Current is not { } host) return false;
        foreach (var s in host.FindComponents<Selectable>(includeInactive: true))
            if (s.GameObject.Name == name && s.IsPressed) return s.PressUp(inside: true);
        return false;
    }

    /// <summary>Holds the first active on-screen stick at a deflection; (0, 0) releases it. False without a stick.</summary>
    public static bool HoldJoystick(Vector2 deflection)
    {
        if (GameHost.Current is not { } host) return false;
        var stick = UiSystem.For(host).Joysticks.FirstOrDefault();
        if (stick == null) return false;
        if (deflection == Vector2.Zero) stick.Release(); else stick.Hold(deflection);
        return true;
    }

    internal static void InstallHooks()
    {
        AutomationHooks.PressButton = Press;
        AutomationHooks.PressButtonDown = PressDown;
        AutomationHooks.ReleaseButton = Release;
        AutomationHooks.HoldJoystick = v => { if (!HoldJoystick(v)) Log.Warn("there is no active on-screen stick to hold"); };
    }
}
