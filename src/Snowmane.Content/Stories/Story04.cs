namespace Snowmane.Content.Stories;

/// <summary>Story 4: its authored quests, in the order they are played.</summary>
public static partial class Story04
{
    public const int Number = 4;
}
