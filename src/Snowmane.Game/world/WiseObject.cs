using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>A place that gives the wolf a tip.</summary>
public partial class WiseObject : Component { public virtual void PresentTip() { } }
