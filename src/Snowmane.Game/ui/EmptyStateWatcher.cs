using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.UI.Maps;

namespace Snowmane.Game.UI;

/// <summary>Shows an empty-state note while none of the watched slots is visible.</summary>
public sealed class EmptyStateWatcher : Component
{
    GameObject? note;
    GameObject[] slots = [];

    public void Set(GameObject emptyNote, GameObject[] watched) { note = emptyNote; slots = watched; }

    protected override void LateUpdate()
    {
        note.Alive()?.SetActive(!slots.Any(s => s && s.ActiveSelf));
    }
}
