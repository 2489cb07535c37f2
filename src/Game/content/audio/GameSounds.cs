using Pilvex.Content.Audio.Sounds;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised from fixed seeds (the same samples on every run). Built once,
/// on first use of <see cref="Shared"/>; the clips are immutable, so one set serves every scene and host.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Takes per material for crushing and for grinding; a level picks among them at random.</summary>
    public const int Variations = 3;

    private static readonly Lazy<GameSounds> s_shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<SoundMaterial, IReadOnlyList<AudioClip>> _crushHits;
    private readonly Dictionary<SoundMaterial, IReadOnlyList<AudioClip>> _grindHits;

    private GameSounds()
    {
        var materials = Enum.GetValues<SoundMaterial>();
        // Every clip has its own seed, so they can be made side by side and still come out the same;
        // the theme, by far the longest, goes first.
        Func<AudioClip>[] recipes =
        [
            ThemeSynth.Render, LoopSynth.Stir, LoopSynth.Roll, RewardSynth.LevelComplete, RewardSynth.Coins,
            InterfaceSynth.Click, InterfaceSynth.ToggleOn, InterfaceSynth.ToggleOff, InterfaceSynth.WindowOpen, InterfaceSynth.WindowClose,
            .. materials.SelectMany(m => Takes(v => CrushHitSynth.Render(m, v))),
            .. materials.SelectMany(m => Takes(v => GrindHitSynth.Render(m, v))),
        ];
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());

        var made = new Queue<AudioClip>(clips);
        MainTheme = made.Dequeue();
        MixLoop = made.Dequeue();
        BallRollLoop = made.Dequeue();
        LevelComplete = made.Dequeue();
        Coins = made.Dequeue();
        ButtonClick = made.Dequeue();
        ToggleOn = made.Dequeue();
        ToggleOff = made.Dequeue();
        WindowOpen = made.Dequeue();
        WindowClose = made.Dequeue();
        _crushHits = materials.ToDictionary(m => m, _ => Dequeue(made, Variations));
        _grindHits = materials.ToDictionary(m => m, _ => Dequeue(made, Variations));
        Loops = [MainTheme, MixLoop, BallRollLoop];
        All = Array.AsReadOnly(clips);
    }

    /// <summary>The one set the game plays from.</summary>
    public static GameSounds Shared => s_shared.Value;

    /// <summary>A gentle, cheerful eight-bar loop for the background.</summary>
    public AudioClip MainTheme { get; }

    /// <summary>Stirring dust with the pestle held down (loops).</summary>
    public AudioClip MixLoop { get; }

    /// <summary>The ball rolling round the mortar (loops).</summary>
    public AudioClip BallRollLoop { get; }

    public AudioClip ButtonClick { get; }

    public AudioClip ToggleOn { get; }

    public AudioClip ToggleOff { get; }

    public AudioClip WindowOpen { get; }

    public AudioClip WindowClose { get; }

    /// <summary>Money arriving in the wallet.</summary>
    public AudioClip Coins { get; }

    public AudioClip LevelComplete { get; }

    /// <summary>The clips made to repeat seamlessly; every other clip is a one-shot.</summary>
    public IReadOnlyList<AudioClip> Loops { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Memory held by the samples of every clip.</summary>
    public long SampleBytes => All.Sum(c => (long)c.Samples.Length * sizeof(float));

    /// <summary>A fresh set, independent of <see cref="Shared"/>.</summary>
    public static GameSounds Build() => new();

    /// <summary>The takes of the pestle breaking a piece of <paramref name="material"/>.</summary>
    public IReadOnlyList<AudioClip> CrushHits(SoundMaterial material) => Lookup(_crushHits, material);

    /// <summary>The takes of the pestle pounding a heap of <paramref name="material"/>.</summary>
    public IReadOnlyList<AudioClip> GrindHits(SoundMaterial material) => Lookup(_grindHits, material);

    /// <summary>Writes every clip as a WAV file into <paramref name="folder"/> (created if missing); returns the paths.</summary>
    public IReadOnlyList<string> ExportWav(string folder) => [.. All.Select(clip => WavFile.Write(folder, clip))];

    /// <summary>Starts making the shared set on a worker, so that it is ready by the time the first sound plays.</summary>
    public static Task WarmUpAsync() => Task.Run(() => s_shared.Value);

    private static IEnumerable<Func<AudioClip>> Takes(Func<int, AudioClip> render) =>
        Enumerable.Range(0, Variations).Select(v => (Func<AudioClip>)(() => render(v)));

    private static IReadOnlyList<AudioClip> Dequeue(Queue<AudioClip> made, int count) =>
        Array.AsReadOnly([.. Enumerable.Range(0, count).Select(_ => made.Dequeue())]);

    private static IReadOnlyList<AudioClip> Lookup(Dictionary<SoundMaterial, IReadOnlyList<AudioClip>> takes, SoundMaterial material) =>
        takes.TryGetValue(material, out var clips)
            ? clips
            : throw new ArgumentOutOfRangeException(nameof(material), material, "Not a sound material.");
}
