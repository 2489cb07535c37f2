namespace Pilvex.Engine.Physics;

/// <summary>The phases of one fixed step: pushing poses in, Jitter's steps, pulling poses and contacts out, callbacks.</summary>
internal readonly record struct PhysicsStepTimings(TimeSpan Push, TimeSpan Simulate, TimeSpan Collect, TimeSpan Callbacks, int TouchingPairs);
