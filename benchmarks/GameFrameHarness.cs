using System.Diagnostics;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Benchmarks;

/// <summary>
/// Plays one level of the real game in a window, uncapped, with the autoplay bot, and reports the median
/// time between frames in each stage. Needs a display (<c>xvfb-run -a</c>).
/// Usage: <c>game-frames [WxH]</c>.
/// </summary>
internal static class GameFrameHarness
{
    public const string Command = "game-frames";

    public static int Run(string[] args)
    {
        var size = args.Length > 0 && args[0].Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height)
            ? new System.Numerics.Vector2(width, height)
            : new System.Numerics.Vector2(540, 960);
                WindowHost host;
        try
        {
            host = new WindowHost(BenchHost.Options(seed: 4) with { ScreenSize = size }, "Pilvex frame benchmark");
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        using (host)
        {
            GameContent.Register();
            SceneManager.LoadScene(GameContent.GameScene);
            AutoplayBot.Create(1);
            var timer = new SceneObject("Stage frame timer").AddComponent<StageFrameTimer>();
            SceneObject.DontDestroyOnLoad(timer.SceneObject);
            host.Run();

            Console.WriteLine($"Game scene at {size.X}x{size.Y}, one level played by the bot, uncapped:");
            foreach (var (stage, intervals) in timer.ByStage.OrderBy(p => p.Key))
            {
                var sorted = intervals.Order().ToArray();
                Console.WriteLine($"  {stage,-6} {sorted.Length,5} frames: median {sorted[sorted.Length / 2]:0.00} ms, p90 {sorted[(int)(sorted.Length * 0.9)]:0.00} ms");
            }
        }

        return AutoplayBot.Failed ? 1 : 0;
    }

    /// <summary>Times every frame and files it under the stage the level was in.</summary>
    private sealed class StageFrameTimer : Behaviour
    {
        private long _last;
        private LevelController? _level;

        public Dictionary<LevelController.Stage, List<double>> ByStage { get; } = [];

        public override void Start() => Application.TargetFrameRate = 0;

        public override void Update()
        {
            var now = Stopwatch.GetTimestamp();
            // Looked up again only when a new level's scene has replaced the old one.
            if (_level is null || _level.IsDestroyed)
            {
                _level = SceneObject.FindObjectOfType<LevelController>();
            }

            if (_last != 0 && _level is { } level)
            {
                if (!ByStage.TryGetValue(level.CurrentStage, out var list))
                {
                    list = [];
                    ByStage[level.CurrentStage] = list;
                }

                list.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            }

            _last = now;
        }
    }
}
