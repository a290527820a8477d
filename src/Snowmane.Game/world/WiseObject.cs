using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>
/// The wise cat (trigger tag "WiseCat"): touched, it gives the next of the world's rotating hints, slips away after a
/// few seconds and is back two minutes later. Successive cats give successive hints.
/// </summary>
public partial class WiseObject : Component
{
    public string[] messages = [];
    public float disappearTimeInSeconds = 5f;
    public float reappearTimeInSeconds = 120f;
    public GameObject? graphicPrefab;
    public Texture2D? icon;

    bool hasPresentedTip;
    MinimapItem? mapItem;

    public bool HasPresentedTip => hasPresentedTip;
    public bool HasMarker => mapItem;

    protected override void Start() => AddMarker();

    void AddMarker()
    {
        if (!mapItem) mapItem = ItemPresentation.AddMarker(GameObject, graphicPrefab, icon, 15f, new Color(0.7f, 0.9f, 1f), "WiseCat", requireGraphics: false);
    }

    public virtual void PresentTip()
    {
        // Without hints there is nothing to say (and no index to read).
        if (hasPresentedTip || messages.Length == 0) return;
        hasPresentedTip = true;
        ItemPresentation.RemoveMarker(ref mapItem);
        int index = Controller.GetWiseIndex(messages.Length);
        // A stored index from a longer list of hints falls back to the first.
        var text = messages[index >= 0 && index < messages.Length ? index : 0];
        GameController.SharedController().Alive()?.ShowTipText(text, 5);
        Invoke(nameof(GotInvisible), disappearTimeInSeconds);
        // Counted from the tip, not from the disappearance.
        Invoke(nameof(Reset), reappearTimeInSeconds);
    }

    public void GotInvisible()
    {
        ItemPresentation.RemoveMarker(ref mapItem);
        GameObject.SetActive(false);
    }

    public void Reset()
    {
        hasPresentedTip = false;
        GameObject.SetActive(true);
        AddMarker();
    }
}
