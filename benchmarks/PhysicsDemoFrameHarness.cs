using System.Diagnostics;
using System.Numerics;
using Pilvex.Content.Demos;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Benchmarks;

/// <summary>
/// Runs the physics demo in a real window without a frame cap and reports the median time between
/// frames: world, overlay and buffer swap on this machine's renderer, and how many times the clear-only
/// floor (frames of an empty window timed first, in the same run) that is. Needs a display
/// (<c>xvfb-run -a</c>). Usage: <c>physics-demo-frames [frames] [WxH] [still]</c>; <c>still</c> leaves the
/// pestle standing, so the pile sleeps and the frame is mostly drawing.
/// </summary>
internal static class PhysicsDemoFrameHarness
{
    public const string Command = "physics-demo-frames";

    private const int WarmUpFrames = 120;

    private const int FloorFrames = 300;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 10 ? n : 600;
        var size = args.Length > 1 && TryParseSize(args[1], out var parsed) ? parsed : new Vector2(540, 960);
        var stir = !(args.Length > 2 && args[2] == "still");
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
            var timer = new SceneObject("Frame timer").AddComponent<FrameTimer>();
            timer.framesToRecord = frames;
            timer.warmUpFrames = WarmUpFrames;
            timer.buildScene = () => PhysicsDemoScene.Build(stir);
            host.Run();

            var intervals = timer.Intervals.Order().ToArray();
            if (intervals.Length == 0)
            {
                Console.Error.WriteLine("No frames were recorded: the window closed early.");
                return 1;
            }

            Console.WriteLine($"Physics demo ({(stir ? "stirred" : "still")}) at {size.X}x{size.Y}, {intervals.Length} frames after {WarmUpFrames} warm-up frames:");
            var floor = timer.Floor.Order().ToArray();
            var median = Percentile(intervals, 0.5);
            Console.WriteLine($"  clear-only floor {floor.Length} frames: median {Percentile(floor, 0.5):0.00} ms");
            Console.WriteLine($"  median {median:0.00} ms = {median / Percentile(floor, 0.5):0.0}x the floor, p90 {Percentile(intervals, 0.9):0.00} ms, mean {intervals.Average():0.00} ms, fastest {intervals[0]:0.00} ms");
        }

        return 0;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static bool TryParseSize(string text, out Vector2 size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
        {
            size = new Vector2(w, h);
            return true;
        }

        return false;
    }

    /// <summary>Timestamps every frame's update; quits once enough frames are in.</summary>
    private sealed class FrameTimer : Behaviour
    {
        public int framesToRecord = 600;

        public int warmUpFrames = WarmUpFrames;

        /// <summary>Builds the demo once the floor has been timed.</summary>
        public Action? buildScene;

        private long _last;
        private int _seen;
        private int _floorSeen;

        public List<double> Intervals { get; } = [];

        public List<double> Floor { get; } = [];

        // Uncapped from inside the loop: the host applies a changed rate at its next frame.
        public override void Start() => Application.TargetFrameRate = 0;

        public override void Update()
        {
            var now = Stopwatch.GetTimestamp();
            if (buildScene is not null)
            {
                // The window holds nothing yet: each frame only clears and presents.
                if (_floorSeen++ > 30)
                {
                    Floor.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
                }

                _last = now;
                if (Floor.Count >= FloorFrames)
                {
                    buildScene();
                    buildScene = null;
                }

                return;
            }

            if (_seen++ > warmUpFrames)
            {
                Intervals.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            }

            _last = now;
            if (Intervals.Count >= framesToRecord)
            {
                Application.Quit();
            }
        }
    }
}
