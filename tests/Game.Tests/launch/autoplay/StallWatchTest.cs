using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Game.Tests.gameplay.actors;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Game.Tests.launch.autoplay;

/// <summary>
/// A stalled stage is reported with how many presses it took: a pestle caught mid-drop in a stage that
/// keeps taking presses is not a stuck pestle, and the report must tell the two apart.
/// </summary>
public sealed class StallWatchTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_stage_that_lasts_too_long_is_reported_once_with_the_presses_it_took(int taps)
    {
        using var scene = new StageScene();
        scene.GiveNodes(4);
        scene.Level.StartCoroutine(new StallWatch().Watch(scene.Level));
        scene.Host.Step();

        for (var i = 0; i < taps; i++)
        {
            scene.Tap(new Vector3(6f * i, 0f, 0f));
            Assert.True(scene.Host.RunUntil(() => !scene.Mortar.IsBusy, 3f));
        }

        scene.Host.Advance(StallWatch.StallSeconds + 5f);

        var report = Assert.Single(scene.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("stage Crush has lasted", StringComparison.Ordinal));
        Assert.True(report.Message.Contains(taps == 0 ? "No press taken in this stage." : $"Presses taken in this stage: {taps},", StringComparison.Ordinal), report.Message);
    }
}
