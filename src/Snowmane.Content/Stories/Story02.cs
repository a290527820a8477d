namespace Snowmane.Content.Stories;

/// <summary>Story 2: its authored quests, in the order they are played.</summary>
public static partial class Story02
{
    public const int Number = 2;
}
