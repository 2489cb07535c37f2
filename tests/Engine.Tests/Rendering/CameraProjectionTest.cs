/*
 * Checks that the camera's conversions between screen and world agree with each other, in both
 * orthographic and perspective projection. The expected numbers rest on a screen of 540 by 960
 * pixels with y growing downwards, which puts the centre at (270, 480). Each test gets its camera
 * from AngledCamera, and the host created with the test instance has to be there first.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class CameraProjectionTest : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = TestFolders.NewPath() });

    /// <summary>
    /// Each projection is tried at the centre, near the lower left corner and near the upper right
    /// one, where errors in scale or sign show most.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { true, 270f, 480f, 100f },
        { true, 10f, 950f, 40f },
        { true, 530f, 3f, 250f },
        { false, 270f, 480f, 100f },
        { false, 10f, 950f, 40f },
        { false, 530f, 3f, 250f },
    };

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_to_world_and_back_is_the_same_point(bool orthographic, float x, float y, float depth)
    {
        var camera = AngledCamera(orthographic);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.True(Vector3.Distance(back, new Vector3(x, y, depth)) < 1e-2f, $"({x}, {y}, {depth}) came back as {back}");
        // The z given to ScreenToWorldPoint and the value from ScreenDepth must be the same
        // measure, also for points far from the centre.
        Assert.InRange(camera.ScreenDepth(world), depth - 1e-3f, depth + 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Right_is_right_and_up_is_up_on_screen(bool orthographic)
    {
        var camera = AngledCamera(orthographic);
        // A point straight ahead lies on the view axis, so it must land on the screen's centre at
        // whatever distance.
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 100f);
        var centre = camera.WorldToScreenPoint(ahead);
        var right = camera.WorldToScreenPoint(ahead + (camera.Transform.Right * 10f));
        var up = camera.WorldToScreenPoint(ahead + (camera.Transform.Up * 10f));

        Assert.InRange(centre.X, 269.9f, 270.1f);
        Assert.InRange(centre.Y, 479.9f, 480.1f);
        Assert.True(right.X > centre.X + 1f, $"a point to the camera's right should be right of the centre: {right} vs {centre}");
        Assert.True(up.Y < centre.Y - 1f, $"a point above should be higher on screen (smaller y): {up} vs {centre}");
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        var camera = AngledCamera(orthographic: true);
        camera.Transform.Rotation = Quaternion.Identity;
        var top = camera.ScreenToWorldPoint(new Vector3(270, 0, 10));
        var bottom = camera.ScreenToWorldPoint(new Vector3(270, 960, 10));

        // The size of 80 is half the height, so the top and bottom edges are 160 units apart, or 6
        // pixels to the unit.
        Assert.InRange(Vector3.Distance(top, bottom), 159.99f, 160.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pointer_ray_passes_through_the_point_under_the_pointer(bool orthographic)
    {
        var camera = AngledCamera(orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(100, 700));
        // The distance of 150 is arbitrary: a point anywhere along the ray ahead of the camera
        // should project back to the same pixel.
        var onRay = ray.GetPoint(150f);
        var screen = camera.WorldToScreenPoint(onRay);

        Assert.InRange(screen.X, 99.9f, 100.1f);
        Assert.InRange(screen.Y, 699.9f, 700.1f);
    }

    private static Camera AngledCamera(bool orthographic)
    {
        var holder = new SceneObject("Camera");
        holder.Transform.Position = new Vector3(0, 150, -120);
        // Yaw and pitch together keep the view off the world axes, so swapped or mirrored axes
        // can't cancel out unnoticed.
        holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0f);
        var camera = holder.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 80f;
        camera.fieldOfView = 50f;
        return camera;
    }
}
