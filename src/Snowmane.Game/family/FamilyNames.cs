namespace Snowmane.Game.Family;

/// <summary>
/// The family wolves' default names, family number n at index n - 1. A default name is also the save key its
/// custom name is stored under ("Luna" holds what the player renamed Luna to), so these spellings are part of the
/// save format.
/// </summary>
public static class FamilyNames
{
    public static readonly string[] Defaults = ["Luna", "Ash", "Storm", "Fern", "Sky", "Pip"];

    /// <summary>The default name of family number <paramref name="familyNumber"/>, "" past the list.</summary>
    public static string Of(int familyNumber) =>
        familyNumber >= 1 && familyNumber <= Defaults.Length ? Defaults[familyNumber - 1] : "";
}
