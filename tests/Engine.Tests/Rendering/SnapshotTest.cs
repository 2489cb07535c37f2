using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class SnapshotTest
{
    [Fact]
    public void A_headless_run_has_no_picture_to_give()
    {
        using var host = TestHost.Create();
        var part = new SnapshotPart(MeshFactory.Box(Vector3.One), Matrix4x4.Identity, new Material(Color.Red));

        Assert.False(Snapshot.IsAvailable);
        Assert.Null(Snapshot.Render([part], new SnapshotView(Vector3.Zero, Vector3.UnitZ, 1f, Color.Clear), 8, 8));
    }

    [Fact]
    public void Downsampling_averages_colour_by_coverage_so_edges_do_not_darken()
    {
        var large = new PixelImage(2, 2);
        large.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        large.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));

        var small = Snapshot.Downsample(large, 2);

        var pixel = small.GetPixel(0, 0);
        Assert.Equal(1f, pixel.R, 0.01f);
        Assert.Equal(0.5f, pixel.A, 0.01f);
    }
}
