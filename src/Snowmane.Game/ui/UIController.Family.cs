using Snowmane.Engine;
using Snowmane.Game.Family;
using Snowmane.Game.Progress;

namespace Snowmane.Game.UI;

/// <summary>The family badges: one per family number, filled in as members join the wolf.</summary>
public partial class UIController
{
    /// <summary>Badge of family number i + 1 at index i.</summary>
    public FamilyUI[] familyUI = [];

    /// <summary>Each badge shows or hides by the store; called by the roster at the scene start.</summary>
    public void InitFamilyUI()
    {
        foreach (var badge in familyUI) if (badge) badge.Init();
    }

    /// <summary>Shows <paramref name="member"/>'s badge (never while the wolf is the cub of the cub story).</summary>
    public void ActivateFamilyUI(FamilyMember member)
    {
        if (!member) return;
        if (Controller.GetStoryNumber() == Controller.CUB_STORY_NUMBER && Player.Alive() is { } wolf && wolf.IsCub) return;
        int i = member.familyNumber - 1;
        if (i < 0 || i >= familyUI.Length || !familyUI[i]) return;
        familyUI[i].AssignTarget(member);
    }
}
