namespace Snowmane.Content.Stories;

/// <summary>Story 5: its authored quests, in the order they are played.</summary>
public static partial class Story05
{
    public const int Number = 5;
}
