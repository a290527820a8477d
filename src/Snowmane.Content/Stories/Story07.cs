namespace Snowmane.Content.Stories;

/// <summary>Story 7: its authored quests, in the order they are played.</summary>
public static partial class Story07
{
    public const int Number = 7;
}
