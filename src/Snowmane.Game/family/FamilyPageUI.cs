using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>
/// The menu's family page: a card per family wolf, refreshed each time the page is shown. A befriended wolf shows
/// its name, coat, health and a Follow/Stay choice; one found but not yet met shows as an outline with where it
/// waits; the cub joins once born. With nobody to show, the page's empty note stays.
/// </summary>
public class FamilyPageUI : Component
{
    public FamilyPageCard[] cards = [];
    /// <summary>Where the shown cards go, in order: the cards close up, with no gap for one not shown.</summary>
    public Vector2[] slots = [];
    public GameObject? emptyState;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int shown = 0;
        foreach (var c in cards)
        {
            if (!c || !c.Refresh()) continue;
            if (shown < slots.Length && c.GetComponent<RectTransform>().Alive() is { } r) r.AnchoredPosition = slots[shown];
            shown++;
        }
        emptyState.Alive()?.SetActive(shown == 0);
    }
}

/// <summary>One family wolf's card on the family page (see <see cref="FamilyPageUI"/>).</summary>
public class FamilyPageCard : Component
{
    public int familyNumber;
    /// <summary>The card of the cub: shown from its birth, a follower once it has grown (family number 4).</summary>
    public bool isCub;
    public GameObject? friendView, outlineView;
    public Text? nameText, coatText, stateText, hintText;
    public FillBar? healthBar;
    public Toggle? followToggle, stayToggle;
    /// <summary>The coat's name for a family number ("Timber coat").</summary>
    public Func<int, string>? coatName;

    public const string CubSuffix = " (your cub)", GrowingText = "Growing up at the den", StrangerName = "A wolf you have not met",
        FollowingText = "Following you", StayingText = "Staying put", FallenText = "Fallen", SomewhereText = "Waiting somewhere in the wild";

    static NorPlayer? Player => GameController.SharedController().Alive()?.player.Alive() is { } p ? p : null;

    /// <summary>The placed family wolf of this number, if it is in the scene.</summary>
    public FamilyMember? Member =>
        FindObjectsOfType<FamilyMember>().FirstOrDefault(m => m && m.familyNumber == familyNumber);

    // In the cub story the wolf is the cub itself: no card for it then.
    bool IsFriend => isCub ? Controller.IsCubBorned() && Controller.GetStoryNumber() != Controller.CUB_STORY_NUMBER : Controller.IsFamilyMemberUnlocked(familyNumber) && Controller.IsFamilyFriend(familyNumber);
    bool IsFound => !isCub && Controller.IsFamilyMemberUnlocked(familyNumber);

    /// <summary>Shows the card as the store and the scene have it; false when it is hidden (nobody to show).</summary>
    public bool Refresh()
    {
        bool friend = IsFriend, found = IsFound;
        GameObject.SetActive(friend || found);
        friendView.Alive()?.SetActive(friend);
        outlineView.Alive()?.SetActive(!friend && found);
        if (friend) ShowFriend();
        else if (found) hintText.Alive()?.Content = WhereItWaits();
        return friend || found;
    }

    void ShowFriend()
    {
        var member = Member;
        nameText.Alive()?.Content = FamilyUI.GetPersistedName(FamilyNames.Of(familyNumber)) + (isCub ? CubSuffix : "");
        coatText.Alive()?.Content = coatName?.Invoke(familyNumber) ?? "";
        healthBar.Alive()?.FillAmount = member && member!.IsDead ? 0f : 1f;
        bool here = member && !member!.IsDead;
        bool staying = here && member!.State == Constants.FamilyMemberState.kFamilyMemberIdle;
        stateText.Alive()?.Content = !member ? (isCub ? GrowingText : "") : member!.IsDead ? FallenText : staying ? StayingText : FollowingText;
        foreach (var t in new[] { followToggle, stayToggle })
        {
            if (t.Alive() is not { } toggle) continue;
            toggle.GameObject.SetActive(here);
            toggle.SetIsOnWithoutNotify(t == stayToggle ? staying : !staying);
        }
    }

    /// <summary>Follow or stay, as the HUD badge's choice does; the badge shows the same choice after.</summary>
    public void Choose(bool follow)
    {
        if (Member is not { } member || member.IsDead) return;
        if (follow) member.FollowPlayer(); else member.Stay();
        foreach (var badge in FindObjectsOfType<FamilyUI>(includeInactive: true))
            if (badge.familyNumber == familyNumber) badge.dropdown.Alive()?.SetValueWithoutNotify(follow ? 0 : 1);
        GameController.SharedController().Alive()?.soundManager.Alive()?.PlayButtonClickSound();
        ShowFriend();
    }

    /// <summary>"Waits 240 m north-west", from the wolf to where the wolf not yet met is standing.</summary>
    public string WhereItWaits()
    {
        if (Member is not { } member || Player is not { } wolf) return SomewhereText;
        var d = member.Transform.Position - wolf.Transform.Position;
        float metres = new Vector2(d.X, d.Z).Length();
        return metres < 15f ? "Waits close by" : $"Waits {Math.Round(metres / 10f) * 10:0} m {Compass(d)}";
    }

    /// <summary>The eight-point compass direction of a ground vector (north is +Z, east +X).</summary>
    public static string Compass(Vector3 d)
    {
        string[] names = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];
        float bearing = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        int i = (int)MathF.Round(((bearing % 360f) + 360f) % 360f / 45f) % 8;
        return names[i];
    }
}
