using BenchmarkDotNet.Attributes;
using Pilvex.Content.Audio;

namespace Pilvex.Benchmarks;

/// <summary>Making the game's whole sound set at start-up: every clip, side by side on the thread pool.</summary>
[MemoryDiagnoser]
public class GameSoundsBenchmarks
{
    [Benchmark]
    public GameSounds Build() => GameSounds.Build();
}
