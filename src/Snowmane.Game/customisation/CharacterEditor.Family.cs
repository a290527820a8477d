using Snowmane.Engine;
using Snowmane.Game.Player;

namespace Snowmane.Game.Customisation;

public partial class CharacterEditor
{
    /// <summary>Dresses every family member by its own number (not by its place in the list), then the cub.</summary>
    void DressFamily(NorPlayer player)
    {
        foreach (var member in player.familyMembers)
        {
            if (!member) continue;
            int c = member.familyNumber;
            if ((uint)c >= CharacterCount) continue;
            if (OwnsSkin(c, charactersTextureIndexes[c])) member.UpdateTexture();
            if (OwnsTatoo(c, charactersTatooIndexes[c])) member.UpdateTatoo();
        }
        if (!canEditBaby || player.cub.Alive() is not { } cub) return;
        if (OwnsSkin(CubCharacter, charactersTextureIndexes[CubCharacter])) cub.UpdateTexture();
        if (OwnsTatoo(CubCharacter, charactersTatooIndexes[CubCharacter])) cub.UpdateTatoo();
    }
}
