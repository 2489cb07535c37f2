/*
 * Stress test for many small bodies in a concave container. Fill stacks pieces above the floor of
 * the mortar, they settle for two seconds, and a kinematic capsule is then driven in a circle one
 * fixed step at a time. The settled positions are the baseline for proving that the pile really
 * moved, and Inside decides whether a piece escaped.
 */
using System.Numerics;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Physics;

public sealed class BowlStirringTest
{
    // The mortar of the physics demo: floor 30 across at y 4, rim 48 at y 40.
    private static readonly BowlShape Mortar = new(FloorRadius: 30f, RimRadius: 48f, Depth: 40f, Wall: 4f, FloorHeight: 4f);

    [Fact]
    public void Two_hundred_pieces_stay_in_the_bowl_through_ten_seconds_of_stirring()
    {
        using var test = new PhysicsTestHost();
        var bowl = new SceneObject("Bowl");
        BowlColliders.Build(bowl.Transform, Mortar);
        var pieces = Fill(200);
        var stirrer = new SceneObject("Stirrer");
        var stirrerBody = stirrer.AddComponent<Rigidbody>();
        stirrerBody.IsKinematic = true;
        stirrer.AddComponent<CapsuleCollider>().radius = 5f;
        stirrer.GetComponent<CapsuleCollider>()!.height = 60f;
        stirrer.Transform.Position = new Vector3(18, 34, 0);

        // Settling comes before the snapshot, otherwise the initial drop would count as stirring.
        test.Physics(2f);
        var settled = pieces.Select(p => p.Position).ToArray();
        for (var t = 0f; t < 10f; t += 0.02f)
        {
            // Round the bowl once every two seconds, dipping into the pile.
            var angle = t * MathF.PI;
            // Half a turn per second at radius 18 is about 57 units per second, or 1.1 per step.
            // Angle 0 lies straight below the starting point, so the first move has no sideways
            // jump.
            stirrer.Transform.Position = new Vector3(18f * MathF.Cos(angle), 30f, 18f * MathF.Sin(angle));
            test.Physics(0.02f);
        }

        // Pairs pieces with their baseline by index, so the list must keep its order after the
        // snapshot.
        var stirred = pieces.Where((p, i) => Vector3.Distance(p.Position, settled[i]) > 5f).Count();
        Assert.True(stirred > 100, $"the stirrer should churn the pile, but only {stirred} pieces moved more than 5 units");
        var outside = pieces.Where(p => !Inside(p.Position)).Select(p => $"{p.Name} at {p.Position}").ToList();
        Assert.True(outside.Count == 0, $"{outside.Count} of 200 pieces left the bowl: {string.Join("; ", outside.Take(5))}");
    }

    /// <summary>Pieces in rings of a grid above the floor, none touching another.</summary>
    internal static List<Rigidbody> Fill(int count)
    {
        var pieces = new List<Rigidbody>(count);
        var chunkPoints = new Vector3[4][];
        for (var i = 0; i < chunkPoints.Length; i++)
        {
            MeshFactory.ConvexChunk(i + 1, new Vector3(5f, 4f, 5f), out chunkPoints[i], cuts: 6);
        }

        const float Spacing = 7f;
        var y = Mortar.FloorHeight + 4f;
        while (pieces.Count < count)
        {
            // Keeps piece centres 5 units off the wall at this height.
            var radius = Mortar.InnerRadiusAt(y) - 5f;
            for (var x = -radius; x <= radius && pieces.Count < count; x += Spacing)
            {
                for (var z = -radius; z <= radius && pieces.Count < count; z += Spacing)
                {
                    // The grid is square, so its corners outside the circle are skipped.
                    if ((x * x) + (z * z) > radius * radius)
                    {
                        continue;
                    }

                    var piece = new SceneObject($"Piece {pieces.Count}");
                    piece.Transform.Position = new Vector3(x, y, z);
                    piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(pieces.Count * 0.7f, pieces.Count * 0.3f, 0f);
                    var body = piece.AddComponent<Rigidbody>();
                    if (pieces.Count % 2 == 0)
                    {
                        // Only even counts get here; halving first makes them cycle through all
                        // four shapes (0, 2, 4, 6 give 0, 1, 2, 3), where a plain remainder would
                        // reach only 0 and 2.
                        piece.AddComponent<ConvexCollider>().points = chunkPoints[pieces.Count / 2 % chunkPoints.Length];
                    }
                    else
                    {
                        piece.AddComponent<BoxCollider>().size = new Vector3(4.5f, 3.5f, 4.5f);
                    }

                    pieces.Add(body);
                }
            }

            y += Spacing;
        }

        return pieces;
    }

    private static bool Inside(Vector3 p)
    {
        var horizontal = MathF.Sqrt((p.X * p.X) + (p.Z * p.Z));
        // Accepts y between 3 and 80 with 1 unit of slack at the wall. Height is capped at the
        // depth of 40, so pieces heaped above the rim are measured against the rim's radius.
        return p.Y > Mortar.FloorHeight - 1f && p.Y < Mortar.Depth + 40f && horizontal < Mortar.InnerRadiusAt(MathF.Min(p.Y, Mortar.Depth)) + 1f;
    }
}
