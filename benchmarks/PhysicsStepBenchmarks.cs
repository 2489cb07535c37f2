using BenchmarkDotNet.Attributes;
using Pilvex.Content.Demos;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Benchmarks;

/// <summary>
/// One fixed step of the physics demo scene, headless: 200 pieces in the bowl, kept awake by the
/// stirring pestle, or left to settle and sleep. Measured through the physics system itself and as a
/// whole headless frame (behaviours, physics, contact delivery).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsSystem _physics = null!;
    private PhysicsDemoStirrer _stirrer = null!;
    private TimeSpan _push;
    private TimeSpan _simulate;
    private TimeSpan _collect;
    private TimeSpan _callbacks;
    private int _steps;

    [Params(true, false)]
    public bool Stirred { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Headless();
        PhysicsDemoScene.Build(Stirred);
        _physics = EngineRuntime.Current.GetSystem<PhysicsSystem>();
        _stirrer = SceneObject.FindObjectOfType<PhysicsDemoStirrer>()!;

        // Let the pieces fall in and the pile form (and, unstirred, fall asleep).
        _host.Advance(6f, 0.02f);
        var awake = SceneObject.FindObjectsOfType<Rigidbody>().Count(b => b.CompareTag("Item") && !b.IsSleeping);
        Console.WriteLine($"// {(Stirred ? "stirred" : "at rest")}: {awake} of {PhysicsDemoScene.PieceCount} pieces awake");
    }

    /// <summary>The pestle's move plus the physics step: push poses, two Jitter steps, pull poses, contacts.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        if (Stirred)
        {
            _stirrer.FixedUpdate();
        }

        _physics.FixedStep(0.02f);
        var phases = _physics.LastStep;
        _push += phases.Push;
        _simulate += phases.Simulate;
        _collect += phases.Collect;
        _callbacks += phases.Callbacks;
        _steps++;
    }

    /// <summary>A whole headless frame of 0.02 s: exactly one fixed step plus the frame's updates.</summary>
    [Benchmark]
    public void HeadlessFrame() => _host.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_steps > 0)
        {
            Console.WriteLine($"// phases per step: push {Ms(_push)}, Jitter {Ms(_simulate)}, pull and contacts {Ms(_collect)}, callbacks {Ms(_callbacks)} ms; {_physics.LastStep.TouchingPairs} touching pairs");
        }

        _host.Dispose();
    }

    private string Ms(TimeSpan total) => (total.TotalMilliseconds / _steps).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
}
