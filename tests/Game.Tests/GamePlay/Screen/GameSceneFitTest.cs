/*
 * Loads the real game scene at several screen sizes and projects sample points of the mortar and
 * pestle through the main camera. Each point must land between the side edges, and between the top
 * of the screen and the top of the banner. Screen Y grows downwards, so the banner's top is the
 * largest Y allowed.
 */
using System.Numerics;
using Pilvex.Content;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.GamePlay.Screen;

/// <summary>The game scene on phones of every shape shows the whole mortar and the raised pestle above the banner.</summary>
public sealed class GameSceneFitTest
{
    private const float RimHeight = 50f;
    private const float RimRadius = 65f;
    private const float BaseHeight = -4f;
    private const float BaseRadius = 39f;
    private static readonly Vector3 PestleTop = new(0f, 147.6f, 0f);

    /// <summary>
    /// The sizes run from tall phones to a landscape screen; 1080 and 1081 by 2160 sit on either
    /// side of an exact 1:2 shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(1080, 2520)]
    [InlineData(1080, 2160)]
    [InlineData(1081, 2160)]
    [InlineData(720, 960)]
    [InlineData(1440, 1080)]
    public void The_whole_mortar_is_in_view(int width, int height)
    {
        using var game = new GameTestHost();
        // The size is set before the scene loads, so start-up code already sees it.
        game.Host.ScreenSize = new Vector2(width, height);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.GameScene);
        game.Host.Steps(2);
        var camera = Camera.Main ?? throw new InvalidOperationException("The game scene has no main camera.");

        var points = new List<Vector3> { PestleTop };
        for (var i = 0; i < 72; i++)
        {
            // Samples lie 5 degrees apart: i = 18 gives 90 degrees, hence the points (0, 50, 65)
            // and (0, -4, 39).
            var angle = i * MathF.Tau / 72f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            points.Add((direction * RimRadius) with { Y = RimHeight });
            points.Add((direction * BaseRadius) with { Y = BaseHeight });
        }

        // The banner takes a strip at the bottom: the mortar must stay above it.
        var bannerTop = height - BannerLayout.HeightPixels(new Vector2(width, height));
        // The camera's target must fall midway between the screen top and the banner, within one
        // pixel.
        var aim = camera.WorldToScreenPoint(Pilvex.Content.Level.SceneLayout.CameraTarget);
        Assert.True(MathF.Abs(aim.Y - (bannerTop / 2f)) < 1f, $"on {width}x{height} the view should be centred above the banner, at {bannerTop / 2f:F0}, not at {aim.Y:F0}");
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= bannerTop,
                $"on {width}x{height} (camera size {camera.orthographicSize}) the mortar point {point} shows at {screen.X:F0},{screen.Y:F0}, off the screen or under the banner from {bannerTop:F0}");
        }
    }
}
