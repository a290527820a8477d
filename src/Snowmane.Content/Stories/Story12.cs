namespace Snowmane.Content.Stories;

/// <summary>Story 12: its authored quests, in the order they are played.</summary>
public static partial class Story12
{
    public const int Number = 12;
}
