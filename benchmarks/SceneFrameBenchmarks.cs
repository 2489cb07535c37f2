/*
 * Times a whole headless frame over a scene filled once in setup. Spinner objects do a small
 * transform write per update while other objects carry looping scale tweens, so both kinds of work
 * land in one host step. Object positions and phases carry on from one measured frame to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;

namespace Pilvex.Benchmarks;

/// <summary>One headless frame of a busy scene: behaviours that move every frame, plus running tweens.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int Behaviours { get; set; }

    [Params(200)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Headless();
        for (var i = 0; i < Behaviours; i++)
        {
            var spinner = new SceneObject($"spinner {i}");
            // Rows of 25: object 0 sits at (0, 0) and object 499 at (24, 19).
            spinner.Transform.Position = new Vector3(i % 25, i / 25, 0);
            spinner.AddComponent<Spinner>();
        }

        for (var i = 0; i < Tweens; i++)
        {
            var pulsing = new SceneObject($"pulsing {i}");
            // Durations run from 0.5 to 1.1 s in seven steps, which spreads out the turning
            // points.
            pulsing.Transform.TweenScale(1.5f, 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        // Let every Start run and the pools settle before measuring.
        _host.Steps(10);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class Spinner : Behaviour
    {
        private float _phase;

        public override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(0, MathF.Sin(_phase) * 0.01f, 0);
        }
    }
}
