namespace Snowmane.Content.Stories;

/// <summary>Story 10: its authored quests, in the order they are played.</summary>
public static partial class Story10
{
    public const int Number = 10;
}
