using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>The character editor: its skin and tattoo tables; the editor fills it in.</summary>
public partial class CharacterEditor : Component
{
    public Material[] mats = [];
    public Texture2D[] tatooTextures = [];
}
