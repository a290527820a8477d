using static Snowmane.Content.UI.HudKit;
using Snowmane.Content.UI;

namespace Snowmane.Content.Family;

/// <summary>The menu's family page ("page_family"): for now its empty-state note.</summary>
public static class FamilyPage
{
    public static readonly MenuTab Tab = new(80, "FamilyTab", "Family",
        k => EmptyPage(k.Parent, "page_family", "family", "Your family will gather here.", "Find wolves in the wild and befriend them."));
}
