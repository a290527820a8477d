namespace Snowmane.Game;

/// <summary>A family wolf or cub that the editor dresses: its character number and its two dressing operations.</summary>
public interface IEditorDressed
{
    /// <summary>The character number the editor stores its choices under (the family number; 4 for the cub).</summary>
    int CharacterNumber { get; }
    void UpdateTexture();
    void UpdateTatoo();
}

public partial class CharacterEditor
{
    /// <summary>Dresses every family member by its own number (not by its place in the list), then the cub.</summary>
    void DressFamily(NorPlayer player)
    {
        foreach (var member in player.familyMembers)
            if (member && member is IEditorDressed d) Dress(d);
        if (canEditBaby && player.cub && player.cub is IEditorDressed cub) Dress(cub);
    }

    void Dress(IEditorDressed who)
    {
        int c = who.CharacterNumber;
        if ((uint)c >= CharacterCount) return;
        if (OwnsSkin(c, charactersTextureIndexes[c])) who.UpdateTexture();
        if (OwnsTatoo(c, charactersTatooIndexes[c])) who.UpdateTatoo();
    }
}
