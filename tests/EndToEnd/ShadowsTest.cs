/*
 * Takes three screenshots of the main screen, with shadows by default, switched off by environment
 * variable, and switched off by preference, and compares them pixel by pixel. The first comparison
 * proves that shadows are visible at all; without it, the second would also pass if none were ever
 * drawn.
 */
namespace Pilvex.EndToEnd;

/// <summary>
/// The moving parts lay soft shadows on the bowl in the real window, and the settings' choice to go without
/// them reaches the renderer: the main screen with the preference off is the main screen without shadows.
/// </summary>
public sealed class ShadowsTest
{
    /// <summary>
    /// Allowance per colour channel; the comparison sums three channels, so a pixel counts only
    /// when its total differs by more than 6.
    /// </summary>
    private const int ChannelTolerance = 2;

    [Fact]
    public void The_pestle_shades_the_bowl_and_the_preference_off_leaves_the_screen_as_with_no_shadows_at_all()
    {
        var shaded = MainScreen(shadowsPreference: null, switchedOff: false);
        var none = MainScreen(shadowsPreference: null, switchedOff: true);
        var preferenceOff = MainScreen(shadowsPreference: 0, switchedOff: false);

        var (darker, lighter) = Compare(shaded, none);
        Assert.True(darker > 500, $"the shadows should darken part of the bowl, darkened {darker} pixels");
        Assert.True(lighter == 0, $"a shadow only darkens, yet {lighter} pixels were lighter");

        var (offDarker, offLighter) = Compare(preferenceOff, none);
        Assert.True(offDarker + offLighter == 0, $"with the preference off {offDarker + offLighter} pixels differ from the screen without shadows");
    }

    /// <summary>
    /// Counts the pixels of the first image that are darker or lighter than the same pixels of the
    /// second, so the argument order decides the direction.
    /// </summary>
    private static (int Darker, int Lighter) Compare(PngPixels a, PngPixels b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var darker = 0;
        var lighter = 0;
        for (var pixel = 0; pixel < a.Width * a.Height; pixel++)
        {
            var difference = 0;
            for (var channel = 0; channel < 3; channel++)
            {
                // Signed differences are summed: -2, -2, -2 gives -6 and is tolerated, while -3,
                // -2, -2 gives -7 and counts as darker. Each image steps by its own channel count,
                // and a fourth channel is ignored.
                difference += a.Pixels[(pixel * a.Channels) + channel] - b.Pixels[(pixel * b.Channels) + channel];
            }

            if (difference < -3 * ChannelTolerance)
            {
                darker++;
            }
            else if (difference > 3 * ChannelTolerance)
            {
                lighter++;
            }
        }

        return (darker, lighter);
    }

    /// <summary>A screenshot of the main screen of a player who accepted the policy earlier.</summary>
    private static PngPixels MainScreen(int? shadowsPreference, bool switchedOff)
    {
        var data = GameProcess.NewDataFolder();
        // Null leaves the key out, so the game falls back on its own default. The fragment carries
        // its leading comma, which keeps the JSON valid either way.
        var shadows = shadowsPreference is { } value ? $$""", "shadows": { "type": "int", "value": {{value}} }""" : string.Empty;
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            { "FirstSession": { "type": "int", "value": 0 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 }{{shadows}} }
            """);
        var shot = Path.Combine(data, "main.png");
        var environment = switchedOff ? new Dictionary<string, string> { ["PILVEX_SHADOWS"] = "off" } : null;

        // The same seed and screenshot moment in each run leave the shadow setting as the only
        // intended difference.
        var result = GameProcess.Run(["--data-dir", data, "--verbose", "--seed", "7", "--screenshot", shot, "--at", "4"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("Scene 'SampleScene' loaded", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
