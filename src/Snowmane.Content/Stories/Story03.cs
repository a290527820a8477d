namespace Snowmane.Content.Stories;

/// <summary>Story 3: its authored quests, in the order they are played.</summary>
public static partial class Story03
{
    public const int Number = 3;
}
