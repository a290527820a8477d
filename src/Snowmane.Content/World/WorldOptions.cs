using Snowmane.Engine;

namespace Snowmane.Content.World;

/// <summary>How the world is generated and drawn. The defaults are the shipped world.</summary>
public sealed record WorldOptions
{
    /// <summary>The fixed seed of the shipped world; change it only to make a different world.</summary>
    public int Seed { get; init; } = 20260;
    /// <summary>Side of the square world in metres.</summary>
    public float Size { get; init; } = 1024f;
    /// <summary>Height samples per side; (Resolution - 1) must divide by <see cref="Chunks"/>.</summary>
    public int Resolution { get; init; } = 513;
    /// <summary>Terrain chunks per side, each its own renderer so it can be culled.</summary>
    public int Chunks { get; init; } = 16;
    /// <summary>Side of a scenery cell whose trees, rocks and bushes are merged into one mesh.</summary>
    public float CellSize { get; init; } = 64f;
    /// <summary>Scales how many trees, rocks and plants are scattered (1 = normal).</summary>
    public float Density { get; init; } = 1f;
    /// <summary>Creates meshes and renderers; off for quick layout-only worlds in tests and tools.</summary>
    public bool BuildMeshes { get; init; } = true;
    /// <summary>Fog start and end in metres; nothing is drawn beyond the fog end.</summary>
    public float FogStart { get; init; } = 80f;
    public float FogEnd { get; init; } = 350f;

    /// <summary>
    /// These options with every unusable value replaced by the shipped one (the hand-placed layout needs the full
    /// size, and the chunks must split the height samples evenly); each replacement is explained in the log.
    /// </summary>
    public WorldOptions Validated()
    {
        var defaults = new WorldOptions();
        var o = this;
        if (!(o.Size >= 2 * (WorldLayout.PlayableHalfSize + 40f)) || o.Size > 8192f)
        {
            Log.Warn($"world size {o.Size} cannot hold the world's layout; using {defaults.Size} m");
            o = o with { Size = defaults.Size };
        }
        if (o.Resolution < 65 || o.Resolution > 4097 || o.Chunks < 1 || (o.Resolution - 1) % o.Chunks != 0 || (o.Resolution - 1) / o.Chunks % 4 != 0)
        {
            Log.Warn($"{o.Resolution} height samples in {o.Chunks} chunks do not split evenly; using {defaults.Resolution} in {defaults.Chunks}");
            o = o with { Resolution = defaults.Resolution, Chunks = defaults.Chunks };
        }
        if (!(o.CellSize >= 16f && o.CellSize <= 256f)) { Log.Warn($"scenery cell size {o.CellSize} is out of range; using {defaults.CellSize} m"); o = o with { CellSize = defaults.CellSize }; }
        if (!(o.Density >= 0f && o.Density <= 4f)) { Log.Warn($"scenery density {o.Density} is out of range; using 1"); o = o with { Density = Math.Clamp(float.IsNaN(o.Density) ? 1f : o.Density, 0f, 4f) }; }
        if (!(o.FogStart >= 0f && o.FogEnd > o.FogStart)) { Log.Warn($"fog {o.FogStart}..{o.FogEnd} m is not a range; using {defaults.FogStart}..{defaults.FogEnd} m"); o = o with { FogStart = defaults.FogStart, FogEnd = defaults.FogEnd }; }
        return o;
    }
}
