/*
 * Checks snapshots without drawing one: what Render answers in a headless run, where
 * SnapshotView's matrix places points, and how Downsample mixes pixels. The matrix test uses a
 * real camera component as its reference and compares clip positions, so it needs a host but no
 * graphics device.
 */
using System.Numerics;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class SnapshotTest
{
    [Fact]
    public void A_headless_run_has_no_picture_to_give()
    {
        using var host = TestHost.Create();
        var part = new SnapshotPart(MeshFactory.Box(Vector3.One), Matrix4x4.Identity, new Material(Color.Red));

        Assert.False(Snapshot.IsAvailable);
        // Render answers null instead of throwing, even for a valid part and size, so a caller has
        // to handle a missing picture.
        Assert.Null(Snapshot.Render([part], new SnapshotView(Vector3.Zero, Vector3.UnitZ, 1f, Color.Clear), 8, 8));
    }

    /// <summary>
    /// A picture is the view a camera posed the same way would show: not mirrored, since a mirror turns the
    /// triangles' winding round and the renderer would cull the near faces and draw the unlit far ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.35f, -0.7f, 1f)]
    [InlineData(-1f, -0.2f, -0.4f)]
    public void A_snapshot_frames_the_world_as_a_camera_with_the_same_pose_does(float x, float y, float z)
    {
        using var host = TestHost.Create();
        var forward = Vector3.Normalize(new Vector3(x, y, z));
        var target = new Vector3(3f, 1f, -2f);
        var view = new SnapshotView(target, forward, 10f, Color.Clear);
        var holder = new SceneObject("Camera");
        // The distance of 1000 does not affect X and Y, because an orthographic projection ignores
        // how far away a point is. It does affect depth, which is why depth is not compared with
        // the camera's.
        holder.Transform.Position = target - (forward * 1000f);
        holder.Transform.Rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        var camera = holder.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 10f;
        var cameraClip = camera.ViewMatrix * camera.ProjectionMatrix;
        var snapshotClip = view.ViewProjection(camera.Aspect);

        // Right and Up are tried separately so that a mirror on either axis shows up: it would
        // flip the sign of that coordinate.
        foreach (var offset in new[] { holder.Transform.Right * 4f, holder.Transform.Up * 4f, (holder.Transform.Right * -3f) + (holder.Transform.Up * 2f) })
        {
            // An orthographic projection leaves W at 1, so clip X and Y can be compared without
            // dividing.
            var fromCamera = Vector4.Transform(new Vector4(target + offset, 1f), cameraClip);
            var fromSnapshot = Vector4.Transform(new Vector4(target + offset, 1f), snapshotClip);
            Assert.True(
                MathF.Abs(fromCamera.X - fromSnapshot.X) < 1e-3f && MathF.Abs(fromCamera.Y - fromSnapshot.Y) < 1e-3f,
                $"{offset} from the target lands at ({fromSnapshot.X:0.###}, {fromSnapshot.Y:0.###}) in the picture but at ({fromCamera.X:0.###}, {fromCamera.Y:0.###}) through the camera");
        }

        var near = Vector4.Transform(new Vector4(target - forward, 1f), snapshotClip);
        var far = Vector4.Transform(new Vector4(target + forward, 1f), snapshotClip);
        Assert.True(near.Z < far.Z, "a point nearer the eye should be nearer in depth");
    }

    [Fact]
    public void Downsampling_averages_colour_by_coverage_so_edges_do_not_darken()
    {
        var large = new PixelImage(2, 2);
        large.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        large.SetPixel(1, 0, new Color(1f, 0f, 0f, 1f));

        var small = Snapshot.Downsample(large, 2);

        // Two of the four pixels are opaque red and two were never set. Alpha is the plain
        // average, 2 / 4 = 0.5, while red is weighted by alpha, (1 + 1) / 2 = 1. An unweighted
        // average would give red 0.5 and a dark edge.
        var pixel = small.GetPixel(0, 0);
        Assert.Equal(1f, pixel.R, 0.01f);
        Assert.Equal(0.5f, pixel.A, 0.01f);
    }
}
