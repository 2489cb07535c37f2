using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class DetailBySizeTest : IDisposable
{
    /// <summary>
    /// The profile runs from the centre of the base out to radius 1 and up to the top at height 1.
    /// Revolved, it fills a box of 2 by 1 by 2, whose diagonal is 3.
    /// </summary>
    private static readonly Vector2[] Dome = [new(0f, 0f), new(1f, 0f), new(0.7f, 0.7f), new(0f, 1f)];

    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = TestFolders.NewPath() });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A limit includes its own value: 40 already gives the medium mesh and 40.01 still the full
    /// one. NaN, for which no comparison holds, must fall back to full detail.
    /// </summary>
    [Theory]
    [InlineData(500f, 24)]
    [InlineData(40.01f, 24)]
    [InlineData(40f, 12)]
    [InlineData(20.5f, 12)]
    [InlineData(20f, 8)]
    [InlineData(0f, 8)]
    [InlineData(float.PositiveInfinity, 24)]
    [InlineData(float.NaN, 24)]
    public void A_mesh_gives_way_to_the_coarsest_stand_in_its_size_on_screen_allows(float pixelsAcross, int expectedSegments)
    {
        var (full, medium, coarse) = Levels();

        // Added out of order on purpose: the limits decide, not the order of the calls.
        full.WithCoarser(coarse, maxPixelsAcross: 20f).WithCoarser(medium, maxPixelsAcross: 40f);

        var chosen = full.ForPixelsAcross(pixelsAcross);

        Assert.Same(expectedSegments switch { 24 => full, 12 => medium, _ => coarse }, chosen);
    }

    [Fact]
    public void Stand_ins_that_could_loop_or_have_no_size_limit_are_refused()
    {
        var (full, medium, coarse) = Levels();
        medium.WithCoarser(coarse, 10f);

        Assert.Throws<ArgumentException>(() => full.WithCoarser(full, 10f));
        Assert.Throws<ArgumentException>(() => full.WithCoarser(medium, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => full.WithCoarser(coarse, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => full.WithCoarser(coarse, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => full.WithCoarser(coarse, float.PositiveInfinity));
        Assert.False(full.HasCoarser);
    }

    /// <summary>
    /// In perspective the size is 960 * radius / (distance * tan 30°), so radius 1 at distance 10
    /// covers about 166 pixels. A camera inside the sphere (0.5) or past it (-5) gives infinity,
    /// which selects full detail. In orthographic view distance plays no part: a sphere 2 units
    /// across in a view 4 units tall covers 480 pixels.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 1f, 960f / (10f * 0.57735026f))]
    [InlineData(false, 20f, 1f, 960f / (20f * 0.57735026f))]
    [InlineData(false, 0.5f, 1f, float.PositiveInfinity)]
    [InlineData(false, -5f, 1f, float.PositiveInfinity)]
    [InlineData(true, 10f, 1f, 960f / 2f)]
    [InlineData(true, 40f, 2f, 960f)]
    public void The_camera_tells_how_many_pixels_a_sphere_covers(bool orthographic, float distance, float radius, float expected)
    {
        var camera = MakeCamera(orthographic);

        var pixels = camera.PixelsAcross(new Vector3(0f, 0f, distance), radius);

        Assert.Equal(expected, pixels, expected / 1000f);
    }

    [Fact]
    public void The_batches_draw_each_renderer_with_the_detail_its_size_on_screen_needs()
    {
        var (full, medium, coarse) = Levels();
        full.WithCoarser(medium, maxPixelsAcross: 60f).WithCoarser(coarse, maxPixelsAcross: 25f);
        var camera = MakeCamera(orthographic: false);
        var material = new Material(Color.Red);

        // The mesh's box is 3 units across its corners: 60 px of 960 at about 42 units away, 25 px at 100.
        var near = Place("near", new Vector3(0f, 0f, 20f), Vector3.One, full, material);
        var middle = Place("middle", new Vector3(0f, 0f, 50f), Vector3.One, full, material);
        var far = Place("far", new Vector3(0f, 0f, 150f), Vector3.One, full, material);

        // As far away as the coarse one, but stretched tall: its longest extent decides.
        var stretched = Place("stretched", new Vector3(3f, 0f, 150f), new Vector3(1f, 6f, 1f), full, material);
        var system = EngineRuntime.Current.GetSystem<RenderSystem3D>();

        // ToDictionary throws on a repeated key, so this also requires that renderers sharing a
        // mesh and material end up in one batch.
        var counts = system.BuildBatches(camera).ToDictionary(b => b.Mesh, b => b.Count);

        // With a radius of 1.5, near covers about 125 pixels and stays full, middle about 50 and
        // takes medium, far about 17 and takes coarse. The stretched piece is the second medium
        // one.
        Assert.Equal(1, counts[full]);
        Assert.Equal(2, counts[medium]);
        Assert.Equal(1, counts[coarse]);

        // Moving closer brings the detail back; without a camera (pictures of parts, tests) nothing is coarsened.
        far.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.Equal(2, system.BuildBatches(camera).Single(b => b.Mesh == full).Count);
        Assert.Equal(4, system.BuildBatches().Single().Count);
        // This uses the locals that are not read otherwise and keeps their objects reachable until
        // the last batches are built.
        GC.KeepAlive((near, middle, stretched));
    }

    private static (Mesh Full, Mesh Medium, Mesh Coarse) Levels() =>
        (MeshFactory.Revolve("dome 24", Dome, 24), MeshFactory.Revolve("dome 12", Dome, 12), MeshFactory.Revolve("dome 8", Dome, 8));

    private static Camera MakeCamera(bool orthographic)
    {
        // At the origin looking down +Z; 60° tall view, or 4 units tall when orthographic.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 2f;
        camera.fieldOfView = 60f;
        camera.Transform.Rotation = Quaternion.Identity;
        // The expected distances are all along +Z, so the helper fails here if the identity
        // rotation should face another way.
        Assert.Equal(Vector3.UnitZ, camera.Transform.Forward);
        return camera;
    }

    /// <summary>
    /// Callers pass the same mesh and material for each piece, so only the size on screen can split
    /// the pieces into different batches.
    /// </summary>
    private static SceneObject Place(string name, Vector3 position, Vector3 scale, Mesh mesh, Material material)
    {
        var piece = new SceneObject(name);
        piece.Transform.Position = position;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return piece;
    }
}
