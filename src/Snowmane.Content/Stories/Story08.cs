namespace Snowmane.Content.Stories;

/// <summary>Story 8: its authored quests, in the order they are played.</summary>
public static partial class Story08
{
    public const int Number = 8;
}
