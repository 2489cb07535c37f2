using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Hosting;

public sealed class WindowPlacementTest
{
    private static readonly Rect Left = new(0, 0, 1920, 1080);
    private static readonly Rect Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // on the first screen: kept
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)] // on the second screen: kept
    [InlineData(1850, 10, 540, 960, 1850, 10, 540, 960)] // astride the two: kept
    [InlineData(-440, 10, 540, 960, -440, 10, 540, 960)] // 100 px showing: enough to take hold of
    [InlineData(-460, 10, 540, 960, 690, 60, 540, 960)] // 80 px showing: too little, centred on the first screen
    [InlineData(5000, 3000, 540, 960, 690, 60, 540, 960)] // off every screen: centred on the first
    [InlineData(100, -1500, 540, 960, 690, 60, 540, 960)]
    [InlineData(3150, 10, 540, 960, 690, 60, 540, 960)] // 50 px left on the last screen
    [InlineData(100, 1040, 540, 960, 690, 60, 540, 960)] // only its top 40 px on a screen
    [InlineData(2000, 0, 2400, 1400, 2000, 0, 1280, 1024)] // larger than its screen: shrunk to it
    public void A_remembered_placement_is_kept_where_the_player_can_reach_it_else_centred(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight)
    {
        var fitted = new WindowPlacement(x, y, width, height, Fullscreen: true).FitTo([Left, Right]);

        Assert.Equal(new WindowPlacement(toX, toY, toWidth, toHeight, Fullscreen: true), fitted);
    }

    [Fact]
    public void A_placement_survives_the_preferences_and_a_broken_one_is_forgotten()
    {
        var path = Path.Combine(TestHost.NewDataFolder(), "prefs.json");
        var prefs = new PreferenceStore(path);
        Assert.Null(WindowPlacement.Load(prefs));

        new WindowPlacement(-40, 30, 700, 900, Fullscreen: true).Save(prefs);
        prefs.Save();
        Assert.Equal(new WindowPlacement(-40, 30, 700, 900, Fullscreen: true), WindowPlacement.Load(new PreferenceStore(path)));

        prefs.SetInt(WindowPlacement.WidthKey, 12);
        Assert.Null(WindowPlacement.Load(prefs));
    }
}
