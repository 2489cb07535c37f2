/*
 * Casts rays along +Z from the origin against three colliders in a row and checks which one is
 * reported and how far away. The constructor builds that row: a trigger box, a box on layer 5 and
 * a convex hull. xUnit makes a new instance for each data row, so every case gets its own world
 * and disposes it afterwards.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using static Pilvex.Engine.Tests.Physics.PhysicsTestHost;

namespace Pilvex.Engine.Tests.Physics;

public sealed class RaycastTest : IDisposable
{
    private readonly PhysicsTestHost _test = new();

    public RaycastTest()
    {
        // A box 10 deep centred at z = 20 starts at 15, and the one centred at 50 starts at 45;
        // these are the distances the data rows expect.
        StaticBox("Near", new Vector3(0, 0, 20), new Vector3(10), trigger: true);
        var far = StaticBox("Far", new Vector3(0, 0, 50), new Vector3(10));
        far.SceneObject.Layer = 5;
        var chunk = new SceneObject("Chunk");
        chunk.Transform.Position = new Vector3(0, 0, 100);
        // The hull's flat base lies at local z = -4, so it faces the ray at 100 - 4 = 96.
        chunk.AddComponent<ConvexCollider>().points = [new(-4, -4, -4), new(4, -4, -4), new(0, 4, -4), new(0, 0, 4)];
        _test.Host.Step(0.02f);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("triggers skipped by default", float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Far", 45f)]
    [InlineData("triggers hit when asked", float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Near", 15f)]
    [InlineData("too short to reach", 40f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData("layer masked out", float.PositiveInfinity, ~(1 << 5), QueryTriggerInteraction.Ignore, "Chunk", 96f)]
    public void Finds_the_nearest_accepted_collider(string what, float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        // The direction has length 3 on purpose: distances must still come back in world units,
        // not in multiples of the direction.
        var found = Engine.Physics.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, maxDistance, mask, triggers);

        Assert.True(found == (expected is not null), $"{what}: hit {(found ? hit.Collider.Name : "nothing")}");
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.InRange(hit.Distance, distance - 0.05f, distance + 0.05f);
            Assert.InRange(hit.Point.Z, distance - 0.05f, distance + 0.05f);
            Assert.True(hit.Normal.Z < -0.99f, $"{what}: the normal faces the ray, was {hit.Normal}");
        }
    }
}
