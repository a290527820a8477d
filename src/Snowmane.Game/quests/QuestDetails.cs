using Snowmane.Game.Progress;
namespace Snowmane.Game.Quests;

/// <summary>A quest's two texts as the quests panel shows them.</summary>
public sealed class QuestDetails(string questTitle, string questDetails)
{
    public string questTitle = questTitle;
    public string questDetails = questDetails;
}

/// <summary>The player's name in quest and story texts.</summary>
public static class QuestText
{
    public const string Placeholder = "CharacterName";

    /// <summary>The text as shown: every "CharacterName" becomes the wolf's name.</summary>
    public static string Shown(string? text) => (text ?? "").Replace(Placeholder, Controller.mainCharacter, StringComparison.Ordinal);
}
