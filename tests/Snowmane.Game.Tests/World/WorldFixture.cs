using Snowmane.Content.World;
using Snowmane.Engine;

namespace Snowmane.Game.Tests.World;

/// <summary>One full world with meshes, built once for the world tests.</summary>
public sealed class WorldFixture : IDisposable
{
    public GameHost Host { get; } = new() { ThrowOnError = true };
    public Content.World.World World { get; }

    public WorldFixture() => World = WorldBuilder.Build(Host);

    public void Dispose() => Host.Dispose();
}
