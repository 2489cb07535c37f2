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
/// Each stage's frame is also split into simulation, each drawing part's submission (world, UI, overlays)
/// and the present; with <c>parts</c> the harness waits for the renderer after each part, so the parts
/// include their raster time (the waits make the whole frame slower: compare parts with parts). The CPU
/// time a frame costs the raster threads, the main thread and the other threads is given per stage too:
/// on a shared machine it moves much less than the time between frames. With <c>capped</c> the game keeps its
/// own 60 frames a second, for the CPU a frame costs at the rate players see (the frame times then say little).
/// Needs a display (<c>xvfb-run -a</c>). Usage: <c>game-frames [WxH] [levels] [parts] [capped]</c>.
/// </summary>
internal static class GameFrameHarness
{
    public const string Command = "game-frames";

    private const int FloorFrames = 300;

    public static int Run(string[] args)
    {
        var waitForParts = args.Contains("parts");
        var capped = args.Contains("capped");
        args = [.. args.Where(a => a is not "parts" and not "capped")];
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
            if (waitForParts)
            {
                host.WaitForRendererAfterEachPart();
            }

            GameContent.Register();
            var timer = new SceneObject("Stage frame timer").AddComponent<StageFrameTimer>();
            timer.levels = levels;
            timer.capped = capped;
            SceneObject.DontDestroyOnLoad(timer.SceneObject);
            host.Run();
            Report(timer, size, levels, waitForParts);
        }

        return AutoplayBot.Failed ? 1 : 0;
    }

    /// <summary>The CPU nanoseconds each group of threads spent, as milliseconds a frame.</summary>
    private static string CpuPerFrame(long raster, long main, long other, int frames) =>
        $"         CPU a frame: raster threads {raster / 1e6 / frames:0.00}, main thread {main / 1e6 / frames:0.00}, other threads {other / 1e6 / frames:0.00} ms";

    private static void Report(StageFrameTimer timer, System.Numerics.Vector2 size, int levels, bool waitForParts)
    {
        var floor = Median(timer.Floor);
        Console.WriteLine($"Game scene at {size.X}x{size.Y}, {levels} level(s) played by the bot, {(timer.capped ? "capped at 60 fps" : "uncapped")}, multithreaded physics{(waitForParts ? ", waiting for the renderer after each drawing part" : string.Empty)}:");
        Console.WriteLine($"  clear-only floor {timer.Floor.Count} frames: median {floor:0.00} ms");
        var floorCpu = timer.FloorCpu;
        Console.WriteLine(CpuPerFrame(floorCpu.Raster, floorCpu.Main, floorCpu.Other, timer.Floor.Count));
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
            if (timer.CpuByStage.TryGetValue(stage, out var cpu) && cpu.Frames > 0)
            {
                Console.WriteLine(CpuPerFrame(cpu.Raster, cpu.Main, cpu.Other, cpu.Frames));
            }

            var split = samples.SelectMany(s => s.Split).GroupBy(p => p.Part).Select(g => $"{g.Key} {Median([.. g.Select(p => p.Ms)]):0.00}");
            Console.WriteLine($"         medians: {string.Join(", ", split)} ms");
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
        /// <summary>CPU time is read every this many frames (reading /proc is not free), and kept only when the stage stayed the same.</summary>
        private const int CpuWindow = 30;

        public int levels = 2;

        public bool capped;

        private readonly ThreadCpuSampler _cpu = new();
        private (long Raster, long Main, long Other) _cpuAtWindowStart;
        private LevelController.Stage? _windowStage;
        private int _windowFrames;

        private long _last;
        private LevelController? _level;
        private int _frame;
        private double _reloadBuild;
        private double _reloadWorst;
        private double _lastSubmit;
        private (string Part, double Ms)[] _lastSplit = [];

        public List<double> Floor { get; } = [];

        public Dictionary<LevelController.Stage, List<(double Interval, double Submit, (string Part, double Ms)[] Split)>> ByStage { get; } = [];

        public List<(double Build, double Frame)> Reloads { get; } = [];

        public Dictionary<LevelController.Stage, (long Raster, long Main, long Other, int Frames)> CpuByStage { get; } = [];

        /// <summary>CPU time of the clear-only frames.</summary>
        public (long Raster, long Main, long Other) FloorCpu { get; private set; }

        public int MaxDrawCalls { get; private set; }

        public string BusiestFrame { get; private set; } = string.Empty;

        public TimeSpan FirstFrame => EngineRuntime.Current.Profile.FirstFrame;

        public override void Update()
        {
            // The game's boot caps the rate at 60: the harness measures the frame uncapped unless asked not to.
            Application.TargetFrameRate = capped ? 60 : 0;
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
                else if (_frame == 30)
                {
                    FloorCpu = _cpu.Sample();
                }

                if (_frame == FloorFrames + 30)
                {
                    var end = _cpu.Sample();
                    FloorCpu = (end.Raster - FloorCpu.Raster, end.Main - FloorCpu.Main, end.Other - FloorCpu.Other);
                    // The game starts as players get it: loading screen, boot, policy, main screen.
                    SceneManager.LoadScene(GameContent.FirstScene);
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
                list.Add((interval, _lastSubmit, _lastSplit));
                SampleCpu(level.CurrentStage);
            }
            else
            {
                _windowStage = null;
            }

            _lastSubmit = profile.Submit.TotalMilliseconds;
            _lastSplit = Split(profile);
            if (EngineRuntime.Current.TryGetSystem<Pilvex.Engine.Rendering.RenderSystem3D>(out var render))
            {
                if (render.LastDrawCalls > MaxDrawCalls)
                {
                    MaxDrawCalls = render.LastDrawCalls;
                    BusiestFrame = string.Join(", ", render.BuildBatches(render.MainCamera).Select(b => $"{b.Mesh.Name} {b.Mesh.TriangleCount}x{b.Count}"));
                }
            }
        }

        private void SampleCpu(LevelController.Stage stage)
        {
            if (_windowStage != stage)
            {
                _windowStage = stage;
                _windowFrames = 0;
                _cpuAtWindowStart = _cpu.Sample();
                return;
            }

            if (++_windowFrames < CpuWindow)
            {
                return;
            }

            var now = _cpu.Sample();
            CpuByStage.TryGetValue(stage, out var sum);
            CpuByStage[stage] = (sum.Raster + now.Raster - _cpuAtWindowStart.Raster, sum.Main + now.Main - _cpuAtWindowStart.Main,
                sum.Other + now.Other - _cpuAtWindowStart.Other, sum.Frames + _windowFrames);
            _cpuAtWindowStart = now;
            _windowFrames = 0;
        }

        /// <summary>The last frame as simulation, each drawing part and the present, in milliseconds.</summary>
        private static (string Part, double Ms)[] Split(FrameProfile profile)
        {
            var split = new (string, double)[profile.Parts.Count + 2];
            split[0] = ("simulate", profile.Simulate.TotalMilliseconds);
            for (var i = 0; i < profile.Parts.Count; i++)
            {
                split[i + 1] = (profile.Parts[i].Part, profile.Parts[i].Time.TotalMilliseconds);
            }

            split[^1] = ("present", profile.Present.TotalMilliseconds);
            return split;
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
