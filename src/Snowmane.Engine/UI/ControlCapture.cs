namespace Snowmane.Engine;

/// <summary>
/// Waits for the player's next key or pad button, for rebinding: the first one that goes down is handed over and
/// seen by nothing else (no bound button, focus ring, text field or game code acts on it). Works while the game
/// is paused; a scene change forgets the wait.
/// </summary>
public static class ControlCapture
{
    /// <summary>Starts waiting (replacing a wait under way).</summary>
    public static void Begin(Action<Key> onKey, Action<PadButton> onPad)
    {
        if (GameHost.Current is { } h) UiSystem.For(h).WaitForControl(onKey, onPad);
    }

    public static void Cancel()
    {
        if (GameHost.Current is { } h && h.GetSystem<UiSystem>() is { } ui) ui.StopWaiting();
    }

    public static bool Waiting => GameHost.Current is { } h && h.GetSystem<UiSystem>() is { } ui && ui.Waiting;
}
