using Snowmane.Engine;

namespace Snowmane.Game.World;

/// <summary>
/// The wizard the story sends the wolf to. Bumped by the wolf he casts his magic once, and goes once out of sight.
/// </summary>
public partial class Wizard : Component
{
    /// <summary>How long the casting is given before a wizard already out of sight leaves.</summary>
    public const float MeetingSeconds = 3f;

    bool hasMet;
    Animator? myAnimator;
    MeshRenderer? myRenderer;
    WizardRenderer? watcher;

    public bool HasMet => hasMet;

    protected override void Start()
    {
        myRenderer = ItemPresentation.FirstModelRenderer(GameObject);
        if (myRenderer)
        {
            watcher = myRenderer!.GetComponent<WizardRenderer>() ?? myRenderer.GameObject.AddComponent<WizardRenderer>();
            watcher.onBecameInvisibleAction += OnRendererInvisible;
        }
        myAnimator = GetComponentInChildren<Animator>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Player")) Meet();
    }

    public void Meet()
    {
        if (hasMet) return;
        hasMet = true;
        ItemPresentation.Sound.Alive()?.PlayWizardSound();
        myAnimator.Alive()?.SetTrigger("CastMagic");
        if (GetComponent<ParticleSystem>().Alive() is { } ps) Destroy(ps);
        // Met while already out of view: no change of view will come, so he leaves when the casting is over.
        Invoke(nameof(LeaveIfUnseen), MeetingSeconds);
    }

    public void LeaveIfUnseen()
    {
        if (!myRenderer || !myRenderer!.IsVisible) Leave();
    }

    void OnRendererInvisible(WizardRenderer r)
    {
        if (hasMet) Leave();
    }

    void Leave()
    {
        watcher.Alive()?.onBecameInvisibleAction -= OnRendererInvisible;
        Destroy(GameObject);
    }
}

/// <summary>On the wizard's first renderer: tells when it is no longer seen by any camera.</summary>
public class WizardRenderer : Component
{
    public Action<WizardRenderer>? onBecameInvisibleAction;
    protected override void OnBecameInvisible() => onBecameInvisibleAction?.Invoke(this);
}
