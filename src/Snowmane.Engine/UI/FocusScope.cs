namespace Snowmane.Engine;

/// <summary>
/// Marks a layer of buttons the player can walk with the keys or a pad, such as a menu or a message box. While one
/// is showing, the arrow keys and the d-pad move a focus ring between its buttons and Enter or A presses the one
/// in focus; the scope shown last is the one in use, so a message over a menu takes the keys.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The object name of the button that takes the focus each time the scope shows (else the first one).</summary>
    public string? FirstFocus;

    /// <summary>
    /// The object name of the button that pad B presses to back out of the scope; unset, B presses the scope's
    /// button named as a way out (…CloseButton, …BackButton, …DoneButton, …ResumeButton, …NoButton, …OkButton).
    /// </summary>
    public string? BackButton;

    internal long Order;
    static long next;

    protected internal override void OnEnable()
    {
        Order = Interlocked.Increment(ref next);
        if (GameHost.Current is { } h) UiSystem.For(h).Add(this);
    }

    protected internal override void OnDisable() { if (GameHost.Current is { } h) UiSystem.For(h).Remove(this); }
}
