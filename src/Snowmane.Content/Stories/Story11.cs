namespace Snowmane.Content.Stories;

/// <summary>Story 11: its authored quests, in the order they are played.</summary>
public static partial class Story11
{
    public const int Number = 11;
}
