namespace Snowmane.Content.Stories;

/// <summary>Story 1: its authored quests, in the order they are played.</summary>
public static partial class Story01
{
    public const int Number = 1;
}
