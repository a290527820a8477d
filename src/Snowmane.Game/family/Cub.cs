/*
 * Seats a cub next to the player's wolf and dresses it from the character editor's materials and
 * tattoo textures. Init triggers the sitting animation, places the cub and registers it on the
 * wolf, then schedules the two appearance updates a quarter of a second later. Each step is passed
 * over when the objects it needs are absent.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Family;

/// <summary>A sitting cub beside the wolf, wearing the coat and tattoo chosen for family number 4.</summary>
public partial class Cub : Component
{
    public MeshRenderer[] meshRenderers = [];
    public int tatooMatIndex = 1;
    public const int FamilyNumber = FamilyController.CubNumber;

    static GameController? Game => GameController.SharedController().Alive() is { } g ? g : null;

    public void Init()
    {
        if (GetComponentInChildren<Animator>().Alive() is { } a) a.SetTrigger("Sit");
        if (Game.Alive()?.player.Alive() is { } wolf)
        {
            // The ground probe starts five units above the wolf, so ground somewhat higher than
            // the wolf's own position can still be found.
            PlaceAtBack(0f, wolf.Transform.Position.Y + 5f);
            wolf.cub = this;
        }
        Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Invoke(nameof(UpdateTexture), 0.25f);
        Invoke(nameof(UpdateTatoo), 0.25f);
    }

    /// <summary>On the ground one metre to the wolf's left, <paramref name="zPosDiff"/> along its heading.</summary>
    public void PlaceAtBack(float zPosDiff, float yPos)
    {
        if (Game.Alive()?.player is not { } wolf || !wolf) return;
        var w = wolf.Transform;
        // Subtracting Right gives the left side: a wolf at X 10, Z 4 with Right along +X puts the
        // cub at X 9, Z 4. If no ground is found there, the cub keeps its position.
        var p = w.Position + w.Forward * zPosDiff - w.Right;
        if (FamilyMember.GroundBelow(new Vector3(p.X, yPos, p.Z), LayerMask.AllLayers, out var ground)) Transform.Position = ground;
    }

    public void UpdateTexture()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.mats.Length == 0) return;
        var mat = editor.mats[FamilyMember.Wrap(Controller.GetTextureIndex(FamilyNumber), editor.mats.Length)];
        if (mat == null) return;
        // The clone keeps later changes to the cub's coat out of the editor's material; all the
        // renderers share this one copy.
        var coat = mat.Clone();
        foreach (var r in meshRenderers) if (r) r.Material = coat;
    }

    public void UpdateTatoo()
    {
        if (Game.Alive()?.characterEditor is not { } editor || !editor || editor.tatooTextures.Length == 0) return;
        var tex = editor.tatooTextures[FamilyMember.Wrap(Controller.GetTatooIndex(FamilyNumber), editor.tatooTextures.Length)];
        FamilyMember.ApplyTatoo(meshRenderers, tatooMatIndex, tex);
    }
}
