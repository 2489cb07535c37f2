/*
 * Checks generated meshes by their geometry instead of by stored vertex lists. Closed maps a name
 * to a builder, and two theories look their mesh up there: one tests winding and normals triangle
 * by triangle, the other the corners of the bounding box. The other two tests call MeshFactory
 * directly, to show that a chunk follows from its seed and that the bowl's inner surface keeps to
 * the radius BowlShape gives for each height.
 */
using System.Numerics;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class MeshFactoryTest
{
    /// <summary>
    /// The keys double as theory data for the winding test, so a new entry is tested there without
    /// further code. It must be convex, because that test judges each face from the centre of the
    /// bounds.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Closed = new()
    {
        ["box"] = () => MeshFactory.Box(new Vector3(4, 2, 6)),
        ["sphere"] = () => MeshFactory.Sphere(3f),
        ["cylinder"] = () => MeshFactory.Cylinder(2f, 5f),
        ["cone"] = () => MeshFactory.Cone(2f, 5f),
        ["capsule"] = () => MeshFactory.Capsule(1.5f, 6f),
        ["chunk"] = () => MeshFactory.ConvexChunk(3, new Vector3(5, 4, 5), out _),
    };

    public static TheoryData<string> ClosedMeshes => [.. Closed.Keys];

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_convex_meshes_wind_every_face_outwards(string name)
    {
        var mesh = Closed[name]();
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        Assert.True(mesh.TriangleCount >= 4, $"{name} has only {mesh.TriangleCount} triangles");
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // In a convex solid the centre lies behind every face, so an outward face normal has a
            // positive dot with the line from centre to face. For the box of height 2, a top
            // triangle has its centroid at y = 1 and a normal along +Y, which gives a positive
            // product.
            var outwards = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outwards) > 0f, $"{name}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, $"{name}: triangle {i / 3} is wound against its normals");
        }
    }

    [Theory]
    [InlineData("box", -2f, -1f, -3f, 2f, 1f, 3f)]
    [InlineData("sphere", -3f, -3f, -3f, 3f, 3f, 3f)]
    [InlineData("cylinder", -2f, -2.5f, -2f, 2f, 2.5f, 2f)]
    [InlineData("capsule", -1.5f, -3f, -1.5f, 1.5f, 3f, 1.5f)]
    public void Meshes_have_the_size_asked_for(string name, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var mesh = Closed[name]();
        // The capsule's 6 is its full height with the caps, so y runs from -3 to 3. The 0.02
        // tolerance leaves room for round shapes built from flat facets.
        Assert.True(Vector3.Distance(mesh.BoundsMin, new Vector3(minX, minY, minZ)) < 0.02f, $"{name} min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(mesh.BoundsMax, new Vector3(maxX, maxY, maxZ)) < 0.02f, $"{name} max {mesh.BoundsMax}");
    }

    [Fact]
    public void A_chunk_is_the_same_for_a_seed_and_its_hull_points_are_its_corners()
    {
        var first = MeshFactory.ConvexChunk(11, new Vector3(5, 4, 5), out var hull);
        var again = MeshFactory.ConvexChunk(11, new Vector3(5, 4, 5), out _);
        var other = MeshFactory.ConvexChunk(12, new Vector3(5, 4, 5), out _);

        Assert.Equal(first.Vertices, again.Vertices);
        Assert.NotEqual(first.Vertices, other.Vertices);
        Assert.True(hull.Length >= 8, $"a cut box keeps at least 8 corners, got {hull.Length}");
        // The limit is a squared distance, so each vertex must lie within 0.001 of a hull point.
        Assert.All(first.Vertices, v => Assert.Contains(hull, p => Vector3.DistanceSquared(p, v) < 1e-6f));
    }

    [Fact]
    public void The_bowl_mesh_follows_its_profile()
    {
        var shape = new BowlShape(FloorRadius: 30f, RimRadius: 48f, Depth: 40f, Wall: 4f, FloorHeight: 4f);
        var bowl = MeshFactory.Bowl(shape);

        Assert.InRange(bowl.BoundsMax.Y, 39.99f, 40.01f);
        Assert.InRange(bowl.BoundsMin.Y, -0.01f, 0.01f);
        // The outer radius is the rim plus the wall, 48 + 4 = 52.
        Assert.InRange(bowl.BoundsMax.X, 51.9f, 52.01f);
        for (var i = 0; i < bowl.Vertices.Length; i++)
        {
            var v = bowl.Vertices[i];
            // The bowl is round about the Y axis, so the radius is the length in XZ. A vertex at
            // (40, y, 0) with normal (-0.8, 0.6, 0) gives a dot of -32 and is checked below; an
            // outward normal gives a positive dot and is skipped.
            var radius = new Vector2(v.X, v.Z).Length();

            // Inside surface points face the axis or up, and sit on the profile.
            if (bowl.Normals[i].Y > -0.5f && Vector2.Dot(new Vector2(v.X, v.Z), new Vector2(bowl.Normals[i].X, bowl.Normals[i].Z)) < -1e-3f)
            {
                Assert.InRange(radius, shape.InnerRadiusAt(v.Y) - 0.05f, shape.InnerRadiusAt(v.Y) + 0.05f);
            }
        }
    }
}
