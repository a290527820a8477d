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
}
