/*
 * Turns a table of drinking quests into quest components on the world's water objects. For each
 * table row it finds the water object by name, hangs a marker under it on the shore and adds a
 * scene quest that points to that marker. One water object can carry several quests, told apart by
 * story number and quest index. The water objects and the context's ground height must be in place
 * before the call, as both are read at once.
 */
using System.Numerics;
using Snowmane.Content.World;
using Snowmane.Engine;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using Snowmane.Content.Maps;
using Snowmane.Content.Scenes;

namespace Snowmane.Content.Quests;

/// <summary>
/// The drinking quests: scene quests on the world's water (the lake's and the river's parent objects carry them),
/// each with a marker on the shore nearest the den, where the wolf can reach the water.
/// </summary>
public static class WaterQuests
{
    /// <summary>(water object, story, quest index, shore point).</summary>
    public static readonly (string water, int story, int index, Vector2 shore)[] All =
    [
        ("River", Stories.Story01.Number, Stories.Story01.DrinkQuestIndex, new Vector2(-32, 158)),
        ("River", Stories.Story02.Number, Stories.Story02.DrinkQuestIndex, new Vector2(-32, 158)),
        ("Lake", Stories.Story06.Number, Stories.Story06.DrinkQuestIndex, WorldLayout.LakeCenter + Vector2.Normalize(WorldLayout.Home - WorldLayout.LakeCenter) * (WorldLayout.LakeRadius - 6f)),
        ("River", Stories.Story08.Number, Stories.Story08.DrinkQuestIndex, new Vector2(-130, 207)),
        ("Lake", Stories.Story09.Number, Stories.Story09.DrinkQuestIndex, Stories.StoryKit.LakeShore(-0.7f, -0.7f)),
        ("River", Stories.Story10.Number, Stories.Story10.DrinkQuestIndex, new Vector2(60, 160)),
        ("Lake", Stories.Story11.Number, Stories.Story11.DrinkQuestIndex, Stories.StoryKit.LakeShore(0.7f, -0.7f)),
        ("Lake", Stories.Story12.Number, Stories.Story12.DrinkQuestIndex, Stories.StoryKit.LakeShore(0f, 1f)),
        ("Lake", Stories.Story13.Number, Stories.Story13.DrinkQuestIndex, Stories.StoryKit.LakeShore(-0.7f, -0.7f)),
        ("Lake", Stories.Story14.Number, Stories.Story14.DrinkQuestIndex, Stories.StoryKit.LakeShore(0f, -1f)),
    ];

    public static void Place(GameplayContext context)
    {
        // The shore point is a ground position: its X is world X and its Y is world Z.
        foreach (var (name, story, index, shore) in All)
        {
            var water = GameObject.Find(name);
            // A scene that lacks this water skips the row and goes on with the rest.
            if (water == null) continue;
            var template = Resources.Load<Game.Quests.Quest>(QuestController.TemplatePath(story, index));
            // The story number in the name keeps markers on the same water apart.
            var marker = new GameObject(name + " Shore " + story, water.Transform);
            marker.Transform.Position = new Vector3(shore.X, context.GroundHeight(shore.X, shore.Y), shore.Y);
            var quest = water.AddComponent<SceneQuest>();
            quest.externalStoryNumber = story;
            quest.externalQuestIndex = index;
            quest.type = QuestType.kAction;
            // Without a template the quest is still placed, with an empty title and description.
            quest.questTitle = template.Alive()?.questTitle ?? "";
            quest.questDescription = template.Alive()?.questDescription ?? "";
            quest.miniMapGraphicPrefab = marker;
            quest.miniMapIcon = MapIcons.Get("map_blue");
            // The same marker serves the minimap and the in-world indicator, so both point to one
            // spot.
            quest.indicatorsTransforms = [marker];
        }
    }
}
