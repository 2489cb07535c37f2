/*
 * Builds and steps the same pile of boxes twice, on separate hosts, and demands identical end
 * positions.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Physics;

public sealed class DeterminismTest
{
    [Fact]
    public void The_same_scene_stepped_the_same_way_ends_in_the_same_place()
    {
        var first = Run();
        var second = Run();

        // Exact float equality, without tolerance.
        Assert.Equal(first, second);
        Assert.True(first.Distinct().Count() == first.Length, "the pieces should have scattered, not stacked on one spot");
    }

    private static Vector3[] Run()
    {
        using var test = new PhysicsTestHost();
        PhysicsTestHost.MakeFloor();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            // Six layers of five: box 7 starts at x = 2 × 3.5 - 7 = 0, y = 6 + 5 = 11, z = 0.
            var (body, _) = PhysicsTestHost.Box($"Box {i}", new Vector3((i % 5 * 3.5f) - 7f, 6f + (i / 5 * 5f), (i % 3) - 1f), size: 3f);
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.2f, 0f);
            bodies.Add(body);
        }

        test.Physics(3f);
        return [.. bodies.Select(b => b.Position)];
    }
}
