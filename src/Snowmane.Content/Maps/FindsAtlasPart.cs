using Snowmane.Engine;
using Snowmane.Engine.Minimaps;
using Snowmane.Content.Scenes;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Game.UI.Maps;
using Snowmane.Game.World;

namespace Snowmane.Content.Maps;

/// <summary>
/// A view for whoever lays out the campaign: with SNOWMANE_MAP_FINDS=1 the maps also show where every find of every
/// story stands (read from the stories' quest templates), each with its own picture. Only markers are placed, nothing
/// to collect; without the variable the part adds nothing.
/// </summary>
public sealed class FindsAtlasPart : IGameplayPart
{
    public const string Variable = "SNOWMANE_MAP_FINDS";

    public void Build(GameplayContext context)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return;
        var root = new GameObject("Finds Atlas").Transform;
        for (int story = 1; story <= Controller.MAX_STORIES; story++)
            foreach (var quest in context.Host.Resources.LoadAll<Quest>(QuestController.QuestPath + story))
                foreach (var find in quest.GetComponentsInChildren<Component>(includeInactive: true))
                    if (find is MagicCollectible or Nymph) Pin(root, find, story);
    }

    static void Pin(Transform root, Component find, int story)
    {
        var icon = find switch
        {
            Chest c => c.miniMapIcon,
            Gem g => g.miniMapIcon,
            _ => find.GetComponent<MinimapItem>().Alive()?.Icon,
        };
        var pin = new GameObject($"Story {story} {find.GameObject.Name}", root);
        pin.Transform.Position = find.Transform.Position;
        MapMarker.Add(pin, icon, find is Chest or Gem ? MapMarker.Large : MapMarker.Small, "Find");
    }
}
