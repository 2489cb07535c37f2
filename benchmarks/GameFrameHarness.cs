using System.Diagnostics;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;

namespace Pilvex.Benchmarks;

/// <summary>
/// Plays the real game in a window, uncapped, with the autoplay bot and the physics players get
/// (multithreaded, not the deterministic mode a seed switches on), and reports per stage the median
/// time between frames and the main thread's draw submission. Before the game it times frames that
/// only clear the window, so the busiest stage is also given as a multiple of that floor; the reload
/// between levels is reported as the frame that holds it. Whatever the game scene shows is measured.
/// Needs a display (<c>xvfb-run -a</c>). Usage: <c>game-frames [WxH] [levels]</c>.
/// </summary>
internal static class GameFrameHarness
{
    public const string Command = "game-frames";

    private const int FloorFrames = 300;

    public static int Run(string[] args)
    {
        var size = args.Length > 0 && args[0].Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height)
            ? new System.Numerics.Vector2(width, height)
            : new System.Numerics.Vector2(540, 960);
        var levels = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 2;
        WindowHost host;
        try
        {
            host = new WindowHost(BenchHost.Options() with { ScreenSize = size }, "Pilvex frame benchmark");
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        using (host)
        {
            GameContent.Register();
            var timer = new SceneObject("Stage frame timer").AddComponent<StageFrameTimer>();
            timer.levels = levels;
            SceneObject.DontDestroyOnLoad(timer.SceneObject);
            host.Run();
            Report(timer, size, levels);
        }

        return AutoplayBot.Failed ? 1 : 0;
    }

    private static void Report(StageFrameTimer timer, System.Numerics.Vector2 size, int levels)
    {
        var floor = Median(timer.Floor);
        Console.WriteLine($"Game scene at {size.X}x{size.Y}, {levels} level(s) played by the bot, uncapped, multithreaded physics:");
        Console.WriteLine($"  clear-only floor {timer.Floor.Count} frames: median {floor:0.00} ms");
        var busiest = 0.0;
        var busiestStage = "-";
        foreach (var (stage, samples) in timer.ByStage.OrderBy(p => p.Key))
        {
            var frames = samples.Select(s => s.Interval).Order().ToArray();
            var submit = samples.Select(s => s.Submit).Order().ToArray();
            var median = frames[frames.Length / 2];
            if (stage != LevelController.Stage.None && median > busiest)
            {
                busiest = median;
                busiestStage = stage.ToString();
            }

            Console.WriteLine($"  {stage,-6} {frames.Length,5} frames: median {median:0.00} ms, p90 {frames[(int)(frames.Length * 0.9)]:0.00} ms; draw submission median {submit[submit.Length / 2]:0.00} ms");
        }

        Console.WriteLine($"  busiest stage {busiestStage}: {busiest:0.00} ms = {busiest / floor:0.0}x the floor");
        Console.WriteLine($"  draw calls in the busiest frame seen: {timer.MaxDrawCalls} ({timer.BusiestFrame})");
        foreach (var (load, frame) in timer.Reloads)
        {
            Console.WriteLine($"  scene load: building {load:0.0} ms; longest of it and the next two frames {frame:0.0} ms");
        }

        Console.WriteLine($"  first frame {timer.FirstFrame.TotalSeconds:0.00} s after the process started");
    }

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    /// <summary>Times the clear-only floor, then starts the game and files every frame under the stage the level was in.</summary>
    private sealed class StageFrameTimer : Behaviour
    {
        public int levels = 2;

        private long _last;
        private LevelController? _level;
        private int _frame;
        private double _reloadBuild;
        private double _reloadWorst;
        private double _lastSubmit;

        public List<double> Floor { get; } = [];

        public Dictionary<LevelController.Stage, List<(double Interval, double Submit)>> ByStage { get; } = [];

        public List<(double Build, double Frame)> Reloads { get; } = [];

        public int MaxDrawCalls { get; private set; }

        public string BusiestFrame { get; private set; } = string.Empty;

        public TimeSpan FirstFrame => EngineRuntime.Current.Profile.FirstFrame;

        public override void Start() => Application.TargetFrameRate = 0;

        public override void Update()
        {
            var now = Stopwatch.GetTimestamp();
            var interval = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            var profile = EngineRuntime.Current.Profile;
            _frame++;
            if (_frame <= FloorFrames + 30)
            {
                // Nothing is in the scene yet: the frame clears the window and presents it.
                if (_frame > 30)
                {
                    Floor.Add(interval);
                }

                if (_frame == FloorFrames + 30)
                {
                    SceneManager.LoadScene(GameContent.GameScene);
                    AutoplayBot.Create(levels);
                }

                return;
            }

            TrackReload(profile, interval);

            // Looked up again only when a new level's scene has replaced the old one.
            if (_level is null || _level.IsDestroyed)
            {
                _level = SceneObject.FindObjectOfType<LevelController>();
            }

            if (_level is { } level && profile.FramesSinceLoad > 2)
            {
                if (!ByStage.TryGetValue(level.CurrentStage, out var list))
                {
                    list = [];
                    ByStage[level.CurrentStage] = list;
                }

                // The previous frame's submission belongs to the interval just ended.
                list.Add((interval, _lastSubmit));
            }

            _lastSubmit = profile.Submit.TotalMilliseconds;
            if (EngineRuntime.Current.TryGetSystem<Pilvex.Engine.Rendering.RenderSystem3D>(out var render))
            {
                if (render.LastDrawCalls > MaxDrawCalls)
                {
                    MaxDrawCalls = render.LastDrawCalls;
                    BusiestFrame = string.Join(", ", render.BuildBatches(render.MainCamera).Select(b => $"{b.Mesh.Name} {b.Mesh.TriangleCount}x{b.Count}"));
                }
            }
        }

        /// <summary>A reload is the frame that built the scene plus the two after it (first draws upload meshes).</summary>
        private void TrackReload(FrameProfile profile, double interval)
        {
            switch (profile.FramesSinceLoad)
            {
                case 1:
                    _reloadBuild = profile.SceneLoad.TotalMilliseconds;
                    _reloadWorst = interval;
                    break;
                case 2:
                case 3:
                    _reloadWorst = Math.Max(_reloadWorst, interval);
                    if (profile.FramesSinceLoad == 3)
                    {
                        Reloads.Add((_reloadBuild, _reloadWorst));
                    }

                    break;
            }
        }

    }
}
