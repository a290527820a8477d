using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>
/// One family badge on the HUD: the member's name, its health bar and the follow/stay choice. A badge shows only
/// for a found friend, never in the cub story.
/// </summary>
public class FamilyUI : Component
{
    public int familyNumber;
    public Text? nameText;
    public FillBar? progressBar;
    public Dropdown? dropdown;
    public FamilyMember? targetMember;

    /// <summary>The choices of the dropdown, by index.</summary>
    public const int FollowIndex = 0, StayIndex = 2;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;

    protected override void Start() => Init();

    /// <summary>
    /// Shows the badge only for a found friend outside the cub story, and its name. Run at its own start and by the
    /// roster at the scene start, since a badge under a hidden HUD (the opening menu) starts only when shown.
    /// </summary>
    public void Init()
    {
        bool shown = Controller.GetStoryNumber() != Controller.CUB_STORY_NUMBER
            && Controller.IsFamilyMemberUnlocked(familyNumber) && Controller.IsFamilyFriend(familyNumber);
        if (!targetMember) GameObject.SetActive(shown);
        UpdateName();
    }

    protected override void Update()
    {
        // Family members take no damage; the bar shows a dead member empty.
        progressBar.Alive()?.FillAmount = targetMember && targetMember!.IsDead ? 0f : 1f;
    }

    /// <summary>The badge's member; it starts following.</summary>
    public void AssignTarget(FamilyMember member)
    {
        targetMember = member;
        GameObject.SetActive(true);
        member.FollowPlayer();
        dropdown.Alive()?.SetValueWithoutNotify(0);
        UpdateName();
    }

    /// <summary>0 follows, 2 stays; anything else changes nothing. A click sound either way.</summary>
    public void OnDropDownSelected(int index)
    {
        if (targetMember)
        {
            if (index == FollowIndex) targetMember!.FollowPlayer();
            else if (index == StayIndex) targetMember!.BecomeIdle(false, false);
        }
        if (Game.Alive()?.soundManager.Alive() is { } sm) sm.PlayButtonClickSound();
    }

    public void UpdateName()
    {
        nameText.Alive()?.Content = GetPersistedName(DefaultName);
    }

    /// <summary>The default name of this family number ("" when there is none).</summary>
    public string DefaultName => FamilyNames.Of(familyNumber);

    /// <summary>A custom name stored under <paramref name="nameKey"/>, or the key itself when none (or an empty one) is stored.</summary>
    public static string GetPersistedName(string nameKey)
    {
        if (string.IsNullOrEmpty(nameKey)) return "";
        var stored = NorPlayerPrefs.GetString(nameKey);
        return string.IsNullOrEmpty(stored) ? nameKey : stored;
    }
}
