namespace Pilvex.EndToEnd;

/// <summary>
/// Once a window or the main screen has settled, what lies under the window's card (up to its dimmed backdrop),
/// or the main screen up to its cards, is copied from a kept picture instead of being drawn: the screen must look
/// exactly as it does when everything is drawn every frame.
/// </summary>
public sealed class WindowLayerTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_settled_screen_over_its_kept_picture_matches_the_screen_drawn_whole(bool firstLaunch)
    {
        var kept = Screenshot(firstLaunch, layer: null);
        var whole = Screenshot(firstLaunch, layer: "off");

        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        var differing = 0;
        for (var i = 0; i < whole.Pixels.Length; i++)
        {
            differing += kept.Pixels[i] == whole.Pixels[i] ? 0 : 1;
        }

        Assert.True(differing == 0, $"{differing} channel values differ.");
    }

    /// <summary>A first launch's privacy window, or a returning player's main screen, seconds after its entrance has played.</summary>
    private static PngPixels Screenshot(bool firstLaunch, string? layer)
    {
        var data = GameProcess.NewDataFolder();
        if (!firstLaunch)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """
                { "FirstSession": { "type": "int", "value": 0 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 } }
                """);
        }

        var shot = Path.Combine(data, "screen.png");
        var environment = layer is null ? null : new Dictionary<string, string> { ["PILVEX_WINDOW_LAYER"] = layer };

        var result = GameProcess.Run(["--data-dir", data, "--verbose", "--seed", "7", "--screenshot", shot, "--at", "4"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains(firstLaunch ? "PrivacyPolicyWindow appeared" : "Main screen ready", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
