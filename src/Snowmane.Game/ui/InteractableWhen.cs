using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.UI;

/// <summary>Keeps its button usable only while a condition holds.</summary>
public sealed class InteractableWhen : Component
{
    public Func<bool>? Condition;

    protected override void LateUpdate()
    {
        if (GameObject.GetComponent<Button>().Alive() is { } b) b.Interactable = Condition?.Invoke() ?? true;
    }
}
