/*
 * Drives a meeting through a state that only moves forward: sitting, becoming family, became
 * family. The trigger leads to Play, which starts the animations, camera, sound and message
 * together, and a timer then calls ReturnToNormalRoutine to end the scene and check the quest.
 * ParentRenderer reports back through a callback, which removes the parent only in the last state.
 */
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>
/// A parent wolf of the cub stories: it sits until the wolf (the cub) comes into its trigger, then they jump and
/// play for a few seconds while the camera swings round them; afterwards it is done and leaves once out of view.
/// </summary>
public class Parent : Component
{
    public GameObject? model;
    public MeshRenderer[] myRenderer = [];
    public int parentIndex;
    public const float WalkSpeed = 100f, RunSpeed = 250f;
    public const string PlayText = "Playtime";

    Animator? animator;
    FamilyInteractionState state = FamilyInteractionState.kSitting;

    public FamilyInteractionState State => state;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;
    static NorPlayer? Player => Game.Alive()?.player.Alive() is { } p ? p : null;

    protected override void Start()
    {
        var m = model ? model! : GameObject;
        animator = m.GetComponent<Animator>() ?? m.GetComponentInChildren<Animator>();
        if (myRenderer.Length > 0 && myRenderer[0])
        {
            // The watcher must sit on the renderer's own object to receive its visibility
            // callback; only the first renderer counts.
            var watcher = myRenderer[0].GetComponent<ParentRenderer>() ?? myRenderer[0].GameObject.AddComponent<ParentRenderer>();
            watcher.OnGotInvisible = GotInvisible;
        }
        Invoke(nameof(Sit), 0.25f);
    }

    void GotInvisible()
    {
        // Going out of view earlier changes nothing, so the parent can't vanish before or during
        // the play.
        if (state == FamilyInteractionState.kBecameFamily) Destroy(GameObject);
    }

    public void Sit() => SetTrigger("Sit");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || state != FamilyInteractionState.kSitting) return;
        foreach (var s in GetComponents<SphereCollider>()) if (s.IsTrigger) Destroy(s);
        Play();
    }

    public void Play()
    {
        if (state != FamilyInteractionState.kSitting) return;
        // Set before the effects start, so a second trigger entry or direct call returns at the
        // check above.
        state = FamilyInteractionState.kBecomingFamily;
        SetTrigger("JumpAndPlay");
        var wolf = Player;
        wolf.Alive()?.JumpAndPlay();
        FamilyCinematic.Begin(wolf);
        // Aims at the wolf's position but at the parent's own height, so it turns without tilting
        // up or down.
        if (wolf) Transform.LookAt(wolf!.Transform.Position with { Y = Transform.Position.Y });
        if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayCubPlaySound();
        // Twelve blink steps of 0.25 s keep the text up for about 3 s.
        Game.Alive()?.ShowAchNotification(PlayText, 12);
        Invoke(nameof(ReturnToNormalRoutine), FamilyCinematic.Seconds);
    }

    public void ReturnToNormalRoutine()
    {
        if (state != FamilyInteractionState.kBecomingFamily) return;
        state = FamilyInteractionState.kBecameFamily;
        FamilyCinematic.End();
        SetTrigger("Idle");
        Player.Alive()?.StopJumpAndPlay();
        int layer = LayerMask.NameToLayer("Family");
        // A negative index means there is no such layer; the object then keeps its current one.
        if (layer >= 0) GameObject.Layer = layer;
        FamilyInteraction.CheckForQuestCompletion(GameObject);
    }

    void SetTrigger(string name) { animator.Alive()?.SetTrigger(name); }
}

/// <summary>Tells its parent wolf when its renderer leaves every camera's view.</summary>
public class ParentRenderer : Component
{
    public Action? OnGotInvisible;

    protected override void OnBecameInvisible() => OnGotInvisible?.Invoke();
}
