/*
 * Loads the game scene at several screen sizes and projects points of the mortar through the main
 * camera to see where they land. Both tests describe the mortar by two circles of 72 points, one
 * at the rim and one at the base. The first measures them against the HUD bands and the space left
 * to fill; the second adds the pestle's top and checks the screen edges, the banner and the centre
 * of the view. Screen Y grows downwards, so the highest point has the smallest Y.
 */
using System.Numerics;
using Core.Boot;
using Pilvex.Content;
using Pilvex.Content.Hud;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.gameplay.screen;

/// <summary>The game scene on phones of every shape shows the whole mortar and the raised pestle above the banner.</summary>
public sealed class GameSceneFitTest
{
    /// <summary>
    /// World measures of the two circles, centred on X = Z = 0. They are written out here and not
    /// read from the model, so they have to follow any change of the mortar's shape.
    /// </summary>
    private const float RimHeight = 50f;
    private const float RimRadius = 65f;
    private const float BaseHeight = -4f;
    private const float BaseRadius = 39f;
    private static readonly Vector3 PestleTop = new(0f, 147.6f, 0f);

    /// <summary>
    /// Phones (up to 9:16) are filled across, wider screens between the HUD bands. Just past 9:18 the
    /// wide camera size would cut the rim, so the narrow one holds there and fills the least.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.95f)]
    [InlineData(540, 1170, 0.9f)]
    [InlineData(1080, 2520, 0.95f)]
    [InlineData(1080, 2160, 0.8f)]
    [InlineData(1081, 2160, 0.75f)]
    [InlineData(720, 960, 0.65f)]
    [InlineData(1440, 1080, 0.65f)]
    public void The_mortar_stays_clear_of_the_hud_and_fills_the_space_it_leaves(int width, int height, float minimumFill)
    {
        using var game = new GameTestHost();
        game.Host.ScreenSize = new Vector2(width, height);
        GameContent.Register();
        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        var camera = Camera.Main ?? throw new InvalidOperationException("The game scene has no main camera.");
        var hud = SceneObject.FindObjectOfType<Canvas>() ?? throw new InvalidOperationException("The game scene has no HUD.");
        // The bands are in canvas units; the scale factor turns them into pixels. The lower band
        // is the banner plus the strip, measured up from the bottom edge.
        var top = HudStyle.TopBand * hud.ScaleFactor;
        var bottom = height - ((HudStyle.BannerBand + HudStyle.StripBand) * hud.ScaleFactor);

        // Each extreme starts at the far end of the float range, so the first projected point
        // replaces it. The highest starts at MaxValue because higher on the screen means a smaller
        // Y.
        var left = float.MaxValue;
        var right = float.MinValue;
        var highest = float.MaxValue;
        var lowest = float.MinValue;
        for (var i = 0; i < 72; i++)
        {
            // The points are 5 degrees apart: i = 18 gives 90 degrees, a direction of about (0, 0,
            // 1), and so a rim point near (0, 50, 65).
            var angle = i * MathF.Tau / 72f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (var point in new[] { (direction * RimRadius) with { Y = RimHeight }, (direction * BaseRadius) with { Y = BaseHeight } })
            {
                var screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.Y >= top && screen.Y <= bottom,
                    $"on {width}x{height} the mortar point {point} shows at y {screen.Y:F0}, outside the free band {top:F0}..{bottom:F0}");
                left = MathF.Min(left, screen.X);
                right = MathF.Max(right, screen.X);
                highest = MathF.Min(highest, screen.Y);
                lowest = MathF.Max(lowest, screen.Y);
            }
        }

        // 540x960 is exactly 0.5625 and still counts as a phone, so its width is measured: a
        // minimum of 0.95 asks for 513 of the 540 pixels. 720x960 is 0.75 and is measured by
        // height between the bands.
        var phone = (float)width / height <= 9f / 16f;
        var fill = phone ? (right - left) / width : (lowest - highest) / (bottom - top);
        Assert.True(fill >= minimumFill, $"on {width}x{height} the mortar fills {fill:P0} of the free {(phone ? "width" : "height")}, less than {minimumFill:P0}.");
    }

    /// <summary>
    /// 1080x2160 is exactly 1:2 and 1081x2160 one pixel past it, so the pair covers both sides of
    /// that shape.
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
        game.Host.ScreenSize = new Vector2(width, height);
        GameContent.Register();
        SceneManager.LoadScene(SceneNames.Game);
        game.Host.Steps(2);
        var camera = Camera.Main ?? throw new InvalidOperationException("The game scene has no main camera.");

        var points = new List<Vector3> { PestleTop };
        for (var i = 0; i < 72; i++)
        {
            var angle = i * MathF.Tau / 72f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            points.Add((direction * RimRadius) with { Y = RimHeight });
            points.Add((direction * BaseRadius) with { Y = BaseHeight });
        }

        // The banner takes a strip at the bottom: the mortar must stay above it.
        var bannerTop = height - BannerLayout.HeightPixels(new Vector2(width, height));
        // The camera's target should land halfway down the part above the banner, to within a
        // pixel. A banner of 100 pixels on a height of 960 leaves 860, so the target belongs at
        // 430.
        var aim = camera.WorldToScreenPoint(Pilvex.Content.Level.SceneLayout.CameraTarget);
        Assert.True(MathF.Abs(aim.Y - (bannerTop / 2f)) < 1f, $"on {width}x{height} the view should be centred above the banner, at {bannerTop / 2f:F0}, not at {aim.Y:F0}");
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            // Only the screen edges and the banner are limits here; a point behind the HUD's top
            // band passes.
            Assert.True(screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= bannerTop,
                $"on {width}x{height} (camera size {camera.orthographicSize}) the mortar point {point} shows at {screen.X:F0},{screen.Y:F0}, off the screen or under the banner from {bannerTop:F0}");
        }
    }
}
