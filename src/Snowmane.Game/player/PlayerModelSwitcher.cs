using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Player;

/// <summary>
/// Chooses the wolf's model at scene start: the cub in the child stories and the cub story, the adult otherwise.
/// The unused one is destroyed and the chosen one's details go to the player. Add it before the player so that
/// it runs first.
/// </summary>
public class PlayerModelSwitcher : Component
{
    public GameObject? childModel;
    public GameObject? adultModel;

    protected override void Start()
    {
        // The first run's story is set by the store's start-up; it acts once, so asking here is safe.
        Controller.Init();
        int story = Controller.GetStoryNumber();
        bool child = Controller.IsChildStoryNumber(story) || story == Controller.CUB_STORY_NUMBER;
        var chosen = child ? childModel : adultModel;
        var other = child ? adultModel : childModel;
        if (other && other != chosen) Destroy(other);
        if (!chosen) { Log.WarnOnce("wolf-model", "the wolf has no model for this story"); return; }
        chosen!.SetActive(true);

        var player = GetComponent<NorPlayer>();
        if (!player) return;
        player!.model = chosen;
        var details = chosen.GetComponent<ModelDetails>();
        if (!details) return;
        player.throwHandTransform = details!.throwHandTransform;
        player.faceTransform = details.faceTransform;
        player.foodPickupLocation = details.pickupLocation;
        player.foodDropLocation = details.dropLocation;
        player.effectHitTarget = details.effectHitTarget ? details.effectHitTarget!.GameObject : null;
        player.myRenderer = new List<MeshRenderer>(details.modelRenderer);
        player.tatooMatIndex = details.tatooMatIndex;
        // A cub floats higher than an adult: each model may bring its own swimming height.
        if (float.IsFinite(details.swimmingYPos)) player.swimmingYPos = details.swimmingYPos;
    }
}
