namespace Snowmane.Content.Stories;

/// <summary>Story 13: its authored quests, in the order they are played.</summary>
public static partial class Story13
{
    public const int Number = 13;
}
