/*
 * Checks the pixel rectangle that ScreenArea.Covering derives from render batches and a
 * view-projection matrix. The main theory projects the eight corners of a rotated box through the
 * camera as an independent reference, and demands that the rectangle holds them without growing to
 * half the window. The other tests cover the special results: empty when a batch has no instances,
 * the whole screen when a box reaches behind the eye, and clamped bounds for a distant box. They
 * share the Camera helper and a window size that must match the host's.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

/// <summary>The window pixels moving batches can reach: the cached layer's depth is copied only there.</summary>
public sealed class ScreenAreaTest : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// ScreenSize has to equal the Width and Height passed to Covering, because WorldToScreenPoint
    /// is compared with that area pixel for pixel.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions
    {
        LogToConsole = false,
        LogToFile = false,
        DataDirectory = TestFolders.NewPath(),
        ScreenSize = new Vector2(Width, Height),
    });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, -3f, 2f, 4f)]
    [InlineData(true, 2.5f, -4f, 1f)]
    [InlineData(false, -3f, 2f, 4f)]
    [InlineData(false, 1f, 0.5f, -6f)]
    public void Every_corner_of_a_moving_box_lies_inside_the_area_and_the_area_leaves_the_rest_out(bool orthographic, float x, float y, float z)
    {
        var camera = Camera(orthographic);
        var box = MeshFactory.Box(new Vector3(1f, 2f, 1.5f));
        // System.Numerics multiplies row vectors, so the left factor applies first: the box turns
        // about its own origin and is then moved into place.
        var world = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(x, y, z);
        var batch = new RenderBatch(box, null, transparent: false);
        batch.Add(world, Color.White);

        var area = ScreenArea.Covering([batch], camera.ViewMatrix * camera.ProjectionMatrix, Width, Height);

        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the counter picks min or max on one axis. Corner 5 is binary 101, giving
            // max X, min Y and max Z.
            var local = new Vector3((corner & 1) == 0 ? box.BoundsMin.X : box.BoundsMax.X, (corner & 2) == 0 ? box.BoundsMin.Y : box.BoundsMax.Y, (corner & 4) == 0 ? box.BoundsMin.Z : box.BoundsMax.Z);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            // The camera counts rows from the top, GL from the bottom; what falls off the window is not copied.
            var row = Math.Clamp(Height - screen.Y, 0f, Height);
            Assert.InRange(Math.Clamp(screen.X, 0f, Width), area.Left, area.Right);
            Assert.InRange(row, area.Bottom, area.Top);
        }

        // A box a few units across covers a small part of the screen, not all of it.
        Assert.True((area.Right - area.Left) * (area.Top - area.Bottom) < Width * Height / 2, $"area {area} is too large");
    }

    [Fact]
    public void Nothing_moving_needs_no_area_and_a_box_reaching_behind_the_eye_needs_the_whole_screen()
    {
        var camera = Camera(orthographic: false);
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var batch = new RenderBatch(MeshFactory.Box(Vector3.One), null, transparent: false);

        Assert.True(ScreenArea.Covering([batch], viewProjection, Width, Height).IsEmpty);

        // The camera sits at z = 10 looking towards the origin: this box straddles it.
        batch.Add(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, 10f), Color.White);
        // Corners behind the eye have no usable projection, so no tighter rectangle can be trusted
        // to cover the box.
        Assert.Equal(ScreenArea.Whole(Width, Height), ScreenArea.Covering([batch], viewProjection, Width, Height));
    }

    [Fact]
    public void A_box_far_off_screen_is_clamped_to_the_window()
    {
        var camera = Camera(orthographic: true);
        var batch = new RenderBatch(MeshFactory.Box(Vector3.One), null, transparent: false);
        batch.Add(Matrix4x4.CreateTranslation(1e7f, 0f, 0f), Color.White);

        var area = ScreenArea.Covering([batch], camera.ViewMatrix * camera.ProjectionMatrix, Width, Height);

        // Either outcome is accepted, an empty area or one within the window. The huge offset
        // checks that the bounds stay in range for extreme coordinates.
        Assert.True(area.IsEmpty || (area.Left >= 0 && area.Right <= Width && area.Bottom >= 0 && area.Top <= Height), $"area {area}");
    }

    private static Camera Camera(bool orthographic)
    {
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, 10f);
        // A half turn about Y makes the camera at z = 10 face the origin, where the theory's boxes
        // are placed around.
        eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 8f;
        return camera;
    }
}
