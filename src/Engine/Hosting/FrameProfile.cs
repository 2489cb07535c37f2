using System.Diagnostics;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Where the last frame spent its main-thread time, for the frame harnesses: simulation (everything
/// before drawing), draw submission (building and issuing the draws), presenting the finished frame,
/// and a scene load at its end, and the submission of each drawing system (world, UI, overlays).
/// Read during a frame, the figures are those of the frame before.
/// </summary>
internal sealed class FrameProfile
{
    private readonly List<(string Part, TimeSpan Time)> _parts = [];

    public TimeSpan Simulate { get; private set; }

    public TimeSpan Submit { get; private set; }

    public TimeSpan Present { get; private set; }

    /// <summary>How long the last scene load took to build.</summary>
    public TimeSpan SceneLoad { get; private set; }

    /// <summary>Frames since the last scene load finished: 0 in the frame that loaded.</summary>
    public int FramesSinceLoad { get; private set; } = int.MaxValue;

    /// <summary>Each drawing system of the last frame with its main-thread time, in drawing order.</summary>
    public IReadOnlyList<(string Part, TimeSpan Time)> Parts => _parts;

    /// <summary>
    /// Set by a host that can wait for its renderer: called after each drawing system, so that
    /// <see cref="Parts"/> includes what each part costs the renderer, not only its submission. For
    /// harnesses: waiting serialises the frame and makes the whole slower.
    /// </summary>
    public Action? FinishPart { get; set; }

    /// <summary>
    /// How the last frame used the kept picture under a window: the cut chosen and how many cuts the screen had;
    /// null when it drew everything.
    /// </summary>
    public (KeptCut Cut, int Cuts)? Kept { get; internal set; }

    /// <summary>Process start to the end of the first presented frame; zero until then.</summary>
    public TimeSpan FirstFrame { get; private set; }

    internal void BeginFrame()
    {
        if (FramesSinceLoad < int.MaxValue)
        {
            FramesSinceLoad++;
        }
    }

    internal void RecordSimulate(long from, long to) => Simulate = Stopwatch.GetElapsedTime(from, to);

    internal void BeginParts() => _parts.Clear();

    internal void RecordPart(string part, long from, long to) => _parts.Add((part, Stopwatch.GetElapsedTime(from, to)));

    internal void RecordSubmit(long from, long to) => Submit = Stopwatch.GetElapsedTime(from, to);

    internal void RecordPresent(long from, long to)
    {
        Present = Stopwatch.GetElapsedTime(from, to);
        if (FirstFrame == TimeSpan.Zero)
        {
            FirstFrame = Application.SinceProcessStart;
        }
    }

    internal void RecordSceneLoad(long from, long to)
    {
        SceneLoad = Stopwatch.GetElapsedTime(from, to);
        FramesSinceLoad = 0;
    }
}
