/*
 * Times the tween system's update alone, calling it directly with a fixed 1/60 s instead of
 * stepping the host. Setup creates the same 200 objects and durations either way; the parameter
 * decides whether each tween loops by itself or joins a sequence that loops as a whole.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace Pilvex.Benchmarks;

/// <summary>One tween update with 200 running tweens: on their own, or four to a looping sequence.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tweens = 200;

    private HeadlessHost _host = null!;
    private TweenSystem _system = null!;

    [Params(false, true)]
    public bool InSequences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Headless();
        Sequence? sequence = null;
        for (var i = 0; i < Tweens; i++)
        {
            var transform = new SceneObject($"tweened {i}").Transform;
            var duration = 0.5f + (i % 7 * 0.1f);
            if (!InSequences)
            {
                transform.TweenPositionY(10f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                continue;
            }

            // Indices 0, 4, 8 up to 196 each open a sequence, giving 50. The one before is
            // complete by then, so its looping is set first; at index 0 there is none.
            if (i % 4 == 0)
            {
                sequence?.SetLoops(-1, LoopType.Yoyo);
                sequence = Tween.Sequence().AppendCallback(static () => { });
            }

            sequence!.Join(transform.TweenScale(new Vector3(1.5f), duration)).InsertCallback(duration / 2f, static () => { });
        }

        // The last sequence, holding tweens 196 to 199, has no successor to set its looping in the
        // loop.
        sequence?.SetLoops(-1, LoopType.Yoyo);
        _system = EngineRuntime.Current.GetSystem<TweenSystem>();
        _host.Steps(10);
    }

    [Benchmark]
    public void Update() => _system.AfterRoutines(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
