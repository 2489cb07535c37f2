namespace Pilvex.EndToEnd;

/// <summary>
/// Flat fills skip the texture fetch of the 2D shader: the screen must look exactly as it does when every fill
/// samples the white texture.
/// </summary>
public sealed class FlatFillsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipping_the_white_texture_changes_no_pixel(bool firstLaunch)
    {
        var flat = Screenshot(firstLaunch, fills: null);
        var sampled = Screenshot(firstLaunch, fills: "off");

        Assert.Equal((sampled.Width, sampled.Height), (flat.Width, flat.Height));
        var differing = 0;
        for (var i = 0; i < sampled.Pixels.Length; i++)
        {
            differing += flat.Pixels[i] == sampled.Pixels[i] ? 0 : 1;
        }

        Assert.True(differing == 0, $"{differing} channel values differ.");
    }

    /// <summary>The main screen of a returning player, or the privacy window a first launch shows.</summary>
    private static PngPixels Screenshot(bool firstLaunch, string? fills)
    {
        var data = GameProcess.NewDataFolder();
        if (!firstLaunch)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """
                { "FirstSession": { "type": "int", "value": 0 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 } }
                """);
        }

        var shot = Path.Combine(data, "screen.png");
        var environment = fills is null ? null : new Dictionary<string, string> { ["PILVEX_FLAT_FILLS"] = fills };

        var result = GameProcess.Run(["--data-dir", data, "--verbose", "--seed", "7", "--screenshot", shot, "--at", "4"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains(firstLaunch ? "PrivacyPolicyWindow appeared" : "Scene 'SampleScene' loaded", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
