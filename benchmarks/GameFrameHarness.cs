using System.Collections;
using System.Diagnostics;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Launch.Autoplay;
using UI.Hud;
using UI.Windows;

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
/// Every frame is also filed by the screen it showed (each stage, the main screen, each window, each kind of
/// full-screen ad) with its percentiles and longest frame; after the bot's levels the harness opens the settings
/// and the shop from the main screen for a few seconds each, and the bot reads the first launch's privacy window
/// as long before it accepts, so they are measured too. The whole session's CPU
/// (this process and the X server, from the loading screen to the end) is given in cores, and the longest frame
/// from the first frame of the game to the end of the first level.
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
            timer.EndSession();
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
        var worst = (Name: "-", Ratio: 0.0);
        foreach (var (screen, samples) in timer.ByScreen.OrderBy(p => ScreenRank(p.Key)).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            var submit = samples.Select(s => s.Submit).Order().ToArray();
            var spread = FrameSpread.Of(samples.Select(s => s.Interval));
            var median = spread.P50;
            if (ScreenNames.Stages.Contains(screen) && median > busiest)
            {
                busiest = median;
                busiestStage = screen;
            }

            if (screen != ScreenNames.Loading && median / floor > worst.Ratio)
            {
                worst = (screen, median / floor);
            }

            Console.WriteLine($"  {screen,-15} {spread.Count,5} frames: median {median:0.00} ms = {median / floor:0.0}x the floor, {spread}; draw submission median {submit[submit.Length / 2]:0.00} ms");
            if (timer.CpuByScreen.TryGetValue(screen, out var cpu) && cpu.Frames > 0)
            {
                Console.WriteLine(CpuPerFrame(cpu.Raster, cpu.Main, cpu.Other, cpu.Frames));
            }

            if (timer.KeptByScreen.TryGetValue(screen, out var kept) && kept.Skip(1).Any(n => n > 0))
            {
                Console.WriteLine($"         under a window: drawn whole {kept[0]}, kept {kept[1]}, copied in at the topmost cut {kept[2]}, at a lower cut {kept[3]} frames");
            }

            var split = samples.SelectMany(s => s.Split).GroupBy(p => p.Part).Select(g => $"{g.Key} {Median([.. g.Select(p => p.Ms)]):0.00}");
            Console.WriteLine($"         medians: {string.Join(", ", split)} ms");
        }

        Console.WriteLine($"  busiest stage {busiestStage}: {busiest:0.00} ms = {busiest / floor:0.0}x the floor");
        Console.WriteLine($"  dearest screen {worst.Name}: {worst.Ratio:0.0}x the floor");
        Console.WriteLine($"  whole session, every frame after the floor: {FrameSpread.Of(timer.Session)}");
        Console.WriteLine($"  longest frame from the first frame of the game to the end of the first level: {timer.LongestToFirstLevelEnd:0.0} ms");
        var wall = timer.SessionWall.TotalSeconds;
        Console.WriteLine($"  session CPU over {wall:0.0} s: {(timer.SessionGameCpu + timer.SessionServerCpu) / wall:0.00} cores (this process {timer.SessionGameCpu / wall:0.00}, X server {(timer.ServerFound ? (timer.SessionServerCpu / wall).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "not found")})");
        Console.WriteLine($"  draw calls in the busiest frame seen: {timer.MaxDrawCalls} ({timer.BusiestFrame})");
        foreach (var (load, frame) in timer.Reloads)
        {
            Console.WriteLine($"  scene load: building {load:0.0} ms; longest of it and the next two frames {frame:0.0} ms");
        }

        Console.WriteLine($"  first frame {timer.FirstFrame.TotalSeconds:0.00} s after the process started");
    }

    /// <summary>Play stages first, in play order, then the screens around them.</summary>
    private static int ScreenRank(string screen) => Array.IndexOf(ScreenNames.Stages, screen) is var i and >= 0 ? i : ScreenNames.Stages.Length;

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    /// <summary>Times the clear-only floor, then starts the game and files every frame under the screen it showed.</summary>
    private sealed class StageFrameTimer : Behaviour
    {
        /// <summary>CPU time is read every this many frames (reading /proc is not free), and kept only when the screen stayed the same.</summary>
        private const int CpuWindow = 30;

        /// <summary>Seconds each window of the tour after the levels stays open.</summary>
        private const float TourSeconds = 3f;

        /// <summary>Scene loads up to the end of the first level: the loading screen, the game scene, the reload after the level.</summary>
        private const int LoadsToFirstLevelEnd = 3;

        public int levels = 2;

        public bool capped;

        private readonly ThreadCpuSampler _cpu = new();
        private (long Raster, long Main, long Other) _cpuAtWindowStart;
        private string? _windowScreen;
        private int _windowFrames;

        private long _last;
        private LevelController? _level;
        private UiController? _hud;
        private int _frame;
        private double _reloadBuild;
        private double _reloadWorst;
        private double _lastSubmit;
        private (string Part, double Ms)[] _lastSplit = [];
        private (KeptCut Cut, int Cuts)? _lastKept;
        private bool _toured;
        private long _sessionStart;
        private double _gameCpuAtStart;
        private double _serverCpuAtStart;
        private int? _server;

        public List<double> Floor { get; } = [];

        public Dictionary<string, List<(double Interval, double Submit, (string Part, double Ms)[] Split)>> ByScreen { get; } = [];

        /// <summary>Every frame from the start of the game to the end, the scene loads included.</summary>
        public List<double> Session { get; } = [];

        public double LongestToFirstLevelEnd { get; private set; }

        public List<(double Build, double Frame)> Reloads { get; } = [];

        public Dictionary<string, (long Raster, long Main, long Other, int Frames)> CpuByScreen { get; } = [];

        /// <summary>Frames per screen that drew everything, kept a picture, showed the topmost cut's picture, showed a lower cut's.</summary>
        public Dictionary<string, int[]> KeptByScreen { get; } = [];

        /// <summary>CPU time of the clear-only frames.</summary>
        public (long Raster, long Main, long Other) FloorCpu { get; private set; }

        public int MaxDrawCalls { get; private set; }

        public string BusiestFrame { get; private set; } = string.Empty;

        public TimeSpan FirstFrame => EngineRuntime.Current.Profile.FirstFrame;

        public TimeSpan SessionWall { get; private set; }

        public double SessionGameCpu { get; private set; }

        public double SessionServerCpu { get; private set; }

        public bool ServerFound => _server is not null;

        /// <summary>Takes the session's CPU and wall time so far; called once the loop has stopped.</summary>
        public void EndSession()
        {
            SessionWall = Stopwatch.GetElapsedTime(_sessionStart);
            SessionGameCpu = XServerCpu.Seconds(Environment.ProcessId) - _gameCpuAtStart;
            SessionServerCpu = XServerCpu.Seconds(_server) - _serverCpuAtStart;
        }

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
                    _server = XServerCpu.FindServer();
                    _sessionStart = Stopwatch.GetTimestamp();
                    _gameCpuAtStart = XServerCpu.Seconds(Environment.ProcessId);
                    _serverCpuAtStart = XServerCpu.Seconds(_server);
                    // The game starts as players get it: loading screen, boot, policy, main screen.
                    SceneManager.LoadScene(GameContent.FirstScene);
                    // A player reads the policy before accepting it, as the tour looks at the settings and the shop.
                    AutoplayBot.Create(levels).policyReadingSeconds = TourSeconds;
                }

                return;
            }

            Session.Add(interval);
            if (Reloads.Count < LoadsToFirstLevelEnd)
            {
                LongestToFirstLevelEnd = Math.Max(LongestToFirstLevelEnd, interval);
            }

            TrackReload(profile, interval);

            // Looked up again only when a new level's scene has replaced the old one.
            if (_level is null || _level.IsDestroyed)
            {
                _level = SceneObject.FindObjectOfType<LevelController>();
                _hud = SceneObject.FindObjectOfType<UiController>();
            }

            if (profile.FramesSinceLoad > 2)
            {
                var screen = ScreenNames.Of(_level, _hud);
                if (!ByScreen.TryGetValue(screen, out var list))
                {
                    list = [];
                    ByScreen[screen] = list;
                }

                // The previous frame's submission belongs to the interval just ended.
                list.Add((interval, _lastSubmit, _lastSplit));
                CountKept(screen, _lastKept);
                SampleCpu(screen);
            }
            else
            {
                _windowScreen = null;
            }

            _lastSubmit = profile.Submit.TotalMilliseconds;
            _lastSplit = Split(profile);
            _lastKept = profile.Kept;
            if (EngineRuntime.Current.TryGetSystem<Pilvex.Engine.Rendering.RenderSystem3D>(out var render))
            {
                if (render.LastDrawCalls > MaxDrawCalls)
                {
                    MaxDrawCalls = render.LastDrawCalls;
                    BusiestFrame = string.Join(", ", render.BuildBatches(render.MainCamera).Select(b => $"{b.Mesh.Name} {b.Mesh.TriangleCount}x{b.Count}"));
                }
            }
        }

        /// <summary>The bot quits once its levels are done: the harness keeps the game for a look at the settings and the shop first.</summary>
        public override void LateUpdate()
        {
            if (_toured || !EngineRuntime.Current.QuitRequested || AutoplayBot.Failed)
            {
                return;
            }

            _toured = true;
            EngineRuntime.Current.QuitRequested = false;
            StartCoroutine(Tour());
        }

        private IEnumerator Tour()
        {
            var deadline = Time.TimeSinceStart + 60f;
            WindowsManager? windows = null;
            yield return new WaitUntil(() => Time.TimeSinceStart >= deadline || (ScreenNames.Of(_level, _hud) == ScreenNames.MainScreen
                && EngineRuntime.Current.Profile.FramesSinceLoad > 30 && (windows = ManagersHolder.FindManager<WindowsManager>()) is not null));
            if (windows is not null)
            {
                foreach (var (window, args) in new (string, object[])[] { (WindowNames.Settings, []), (WindowNames.Shop, [(Action<int>)(_ => { })]) })
                {
                    windows.Open(window, args);
                    yield return new WaitForSeconds(TourSeconds);
                    windows.Close(window);
                    yield return new WaitForSeconds(0.5f);
                }
            }

            Application.Quit();
        }

        private void CountKept(string screen, (KeptCut Cut, int Cuts)? kept)
        {
            if (!KeptByScreen.TryGetValue(screen, out var counts))
            {
                counts = new int[4];
                KeptByScreen[screen] = counts;
            }

            counts[kept is not { } k ? 0 : !k.Cut.Show ? 1 : k.Cut.Index == k.Cuts - 1 ? 2 : 3]++;
        }

        private void SampleCpu(string screen)
        {
            if (_windowScreen != screen)
            {
                _windowScreen = screen;
                _windowFrames = 0;
                _cpuAtWindowStart = _cpu.Sample();
                return;
            }

            if (++_windowFrames < CpuWindow)
            {
                return;
            }

            var now = _cpu.Sample();
            CpuByScreen.TryGetValue(screen, out var sum);
            CpuByScreen[screen] = (sum.Raster + now.Raster - _cpuAtWindowStart.Raster, sum.Main + now.Main - _cpuAtWindowStart.Main,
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
