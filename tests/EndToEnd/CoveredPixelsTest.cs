namespace Pilvex.EndToEnd;

/// <summary>
/// Shadows, card faces and window backdrops leave out the pixels an opaque face or card paints over them
/// anyway: the screen must look exactly as it does when every pixel is blended.
/// </summary>
public sealed class CoveredPixelsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_covered_pixels_out_changes_no_pixel(bool firstLaunch)
    {
        var left = Screenshot(firstLaunch, covers: null);
        var blended = Screenshot(firstLaunch, covers: "off");

        Assert.Equal((blended.Width, blended.Height), (left.Width, left.Height));
        var differing = 0;
        for (var i = 0; i < blended.Pixels.Length; i++)
        {
            differing += left.Pixels[i] == blended.Pixels[i] ? 0 : 1;
        }

        Assert.True(differing == 0, $"{differing} channel values differ.");
    }

    /// <summary>The main screen of a returning player, or the privacy window a first launch shows over it.</summary>
    private static PngPixels Screenshot(bool firstLaunch, string? covers)
    {
        var data = GameProcess.NewDataFolder();
        if (!firstLaunch)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """
                { "FirstSession": { "type": "int", "value": 0 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 } }
                """);
        }

        var shot = Path.Combine(data, "screen.png");
        var environment = covers is null ? null : new Dictionary<string, string> { ["PILVEX_UI_COVERS"] = covers };

        var result = GameProcess.Run(["--data-dir", data, "--seed", "7", "--screenshot", shot, "--at", "4", "--verbose"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains(firstLaunch ? "PrivacyPolicyWindow appeared" : "Scene 'SampleScene' loaded", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
