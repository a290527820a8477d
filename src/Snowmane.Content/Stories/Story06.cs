namespace Snowmane.Content.Stories;

/// <summary>Story 6: its authored quests, in the order they are played.</summary>
public static partial class Story06
{
    public const int Number = 6;
}
