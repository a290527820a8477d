namespace Snowmane.Game.Cutscenes;

/// <summary>The catalogue ids of the timeline cutscenes that can be played one by one.</summary>
public enum CutsceneIDs
{
    Default = 0, CS1a = 1, CS2a = 2, CS3 = 3, CS3b = 4, CS4a = 5, CS4b = 6, CS4c = 7, CS5 = 8, CS6a = 9, CS6b = 10,
    CS7a = 11, CS7b = 12, CS8 = 13, CS9 = 14, CS10 = 15, CS11 = 16, CS12 = 17, CS13 = 18, CS14 = 19, CS15 = 20,
}
