namespace Pilvex.EndToEnd;

/// <summary>
/// Once a window has settled, what lies under it (up to its dimmed backdrop) is copied from a kept picture
/// instead of being drawn: the window must look exactly as it does when everything is drawn every frame.
/// </summary>
public sealed class WindowLayerTest
{
    [Fact]
    public void A_settled_window_over_its_kept_picture_matches_the_window_drawn_whole()
    {
        var kept = PrivacyWindow(layer: null);
        var whole = PrivacyWindow(layer: "off");

        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        var differing = 0;
        for (var i = 0; i < whole.Pixels.Length; i++)
        {
            differing += kept.Pixels[i] == whole.Pixels[i] ? 0 : 1;
        }

        Assert.True(differing == 0, $"{differing} channel values differ.");
    }

    /// <summary>A first launch's privacy window, seconds after its entrance has played.</summary>
    private static PngPixels PrivacyWindow(string? layer)
    {
        var data = GameProcess.NewDataFolder();
        var shot = Path.Combine(data, "privacy.png");
        var environment = layer is null ? null : new Dictionary<string, string> { ["PILVEX_WINDOW_LAYER"] = layer };

        var result = GameProcess.Run(["--data-dir", data, "--seed", "7", "--screenshot", shot, "--at", "4"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("PrivacyPolicyWindow appeared", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
