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
    /// <summary>
    /// Stands for the wolf's name in every authored text (quests, stories, cutscene lines); the one definition of the
    /// spelling the texts use.
    /// </summary>
    public const string Placeholder = "CharacterName";

    /// <summary>The text as shown: every "CharacterName" becomes the wolf's name.</summary>
    public static string Shown(string? text) => (text ?? "").Replace(Placeholder, Controller.mainCharacter, StringComparison.Ordinal);
}
