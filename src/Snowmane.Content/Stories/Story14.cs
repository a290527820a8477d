namespace Snowmane.Content.Stories;

/// <summary>Story 14: its authored quests, in the order they are played.</summary>
public static partial class Story14
{
    public const int Number = 14;
}
