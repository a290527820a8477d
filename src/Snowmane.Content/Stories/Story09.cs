namespace Snowmane.Content.Stories;

/// <summary>Story 9: its authored quests, in the order they are played.</summary>
public static partial class Story09
{
    public const int Number = 9;
}
