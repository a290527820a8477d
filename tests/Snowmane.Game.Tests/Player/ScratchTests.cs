/*
 * Prints the main camera's position, parent and field of view once per simulated second for 14
 * seconds after a spawn; it asserts nothing, so only an exception fails it.
 */
using System.Numerics;
using Snowmane.Content;
using Snowmane.Engine;
namespace Snowmane.Game.Tests.Player;
public sealed class ScratchTests : WolfTest
{
    [Fact]
    public void Scratch()
    {
        var p = Spawn();
        for (int i = 0; i < 14; i++) {
            Seconds(1);
            var cam = Camera.Main!;
            Console.WriteLine($"t={i+1} cam local {cam.Transform.LocalPosition} world {cam.Transform.Position} parent {cam.Transform.Parent?.Name} ready {p.IsCameraRotationComplete} fov {cam.FieldOfView}");
        }
    }
}
