using Snowmane.Engine;

namespace Snowmane.Game;

/// <summary>Weather and magic effects of the gameplay scene (rain, lightning, snow, heart, floor, thunder projectile).</summary>
public partial class EffectsHandler : Component
{
}
