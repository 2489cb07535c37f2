namespace Pilvex.EndToEnd;

/// <summary>
/// The table and the bowl are drawn once into a cached layer that each frame lays over the window: the
/// main screen must look as it does when the whole world is drawn every frame.
/// </summary>
public sealed class WorldLayerTest
{
    /// <summary>The two ways round a colour differently by a step now and then; a fault shows far more.</summary>
    private const int ChannelTolerance = 2;

    [Fact]
    public void The_main_screen_drawn_from_the_cached_layer_matches_the_world_drawn_whole()
    {
        var cached = MainScreen(layer: null);
        var whole = MainScreen(layer: "off");

        Assert.Equal((whole.Width, whole.Height), (cached.Width, cached.Height));
        var differing = 0;
        var worst = 0;
        for (var pixel = 0; pixel < whole.Width * whole.Height; pixel++)
        {
            var difference = 0;
            for (var channel = 0; channel < 3; channel++)
            {
                difference = Math.Max(difference, Math.Abs(cached.Pixels[(pixel * cached.Channels) + channel] - whole.Pixels[(pixel * whole.Channels) + channel]));
            }

            if (difference > ChannelTolerance)
            {
                differing++;
            }

            worst = Math.Max(worst, difference);
        }

        Assert.True(differing == 0, $"{differing} pixels differ by more than {ChannelTolerance} (at worst {worst}).");
    }

    /// <summary>A screenshot of the main screen of a player who accepted the policy earlier.</summary>
    private static PngPixels MainScreen(string? layer)
    {
        var data = GameProcess.NewDataFolder();
        File.WriteAllText(Path.Combine(data, "prefs.json"), """
            { "FirstSession": { "type": "int", "value": 0 }, "PrivacyPolicyAccepted": { "type": "int", "value": 1 } }
            """);
        var shot = Path.Combine(data, "main.png");
        var environment = layer is null ? null : new Dictionary<string, string> { ["PILVEX_WORLD_LAYER"] = layer };

        var result = GameProcess.Run(["--data-dir", data, "--seed", "7", "--screenshot", shot, "--at", "4", "--verbose"], underXvfb: true, environment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        // The policy was taken as accepted: the screenshot shows the game scene, not the policy over an empty screen.
        Assert.Contains("Scene 'SampleScene' loaded", result.Output, StringComparison.Ordinal);
        return PngPixels.Read(shot);
    }
}
