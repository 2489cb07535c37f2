/*
 * Measures the game's sound set clip by clip and as a whole. The theories take clip names from
 * GameSounds.Shared, and Clip finds the samples again by name, so names must be unique. One-shots
 * and loops are held to different edge rules: a one-shot must begin and end in silence, while a
 * loop must run on from its last sample into its first. The remaining tests look at lengths,
 * material variants, duplicates, repeatable building and total size.
 */
using Pilvex.Content.Audio;
using Pilvex.Engine.Audio;

namespace Pilvex.Game.Tests.content.audio;

/// <summary>Every clip of the set is clean (finite, within headroom, no clicks at its edges or seams) and the set is stable and small.</summary>
public sealed class GameSoundsTest
{
    private static readonly SoundMaterial[] s_materials = Enum.GetValues<SoundMaterial>();

    /// <summary>
    /// Names are passed instead of clips so that each case shows up in the test results under a
    /// readable, simple argument.
    /// </summary>
    public static TheoryData<string> ClipNames => [.. GameSounds.Shared.All.Select(c => c.Name)];

    public static TheoryData<string> LoopNames => [.. GameSounds.Shared.Loops.Select(c => c.Name)];

    /// <summary>
    /// Defined as everything that is not a loop, so a new clip falls under the one-shot rules
    /// unless it is also listed in Loops.
    /// </summary>
    public static TheoryData<string> OneShotNames => [.. GameSounds.Shared.All.Except(GameSounds.Shared.Loops).Select(c => c.Name)];

    /// <summary>
    /// Each row holds a label, a selector for a group of clips, and the shortest and longest length
    /// accepted in seconds, both inclusive.
    /// </summary>
    public static TheoryData<string, Func<GameSounds, IEnumerable<AudioClip>>, float, float> Lengths => new()
    {
        { "crush hits", s => s_materials.SelectMany(s.CrushHits), 0.15f, 0.4f },
        { "grind hits", s => s_materials.SelectMany(s.GrindHits), 0.25f, 0.4f },
        { "mix loop", s => [s.MixLoop], 1.5f, 2f },
        { "ball loop", s => [s.BallRollLoop], 1f, 2f },
        { "main theme", s => [s.MainTheme], 16f, 24f },
        { "level complete", s => [s.LevelComplete], 1.2f, 2f },
        { "interface and coins", s => [s.ButtonClick, s.ToggleOn, s.ToggleOff, s.WindowOpen, s.WindowClose, s.Coins], 0.05f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_mono_finite_audible_and_within_headroom(string name)
    {
        var clip = Clip(name);
        var samples = clip.Samples.ToArray();

        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, (int[])[22050, 44100]);
        Assert.All(samples, s => Assert.True(float.IsFinite(s), $"{name} has a sample that is not a number"));
        // The largest absolute value is taken, so a negative swing counts as much as a positive
        // one. The two limits below leave a window of 0.3 to 0.9.
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak <= 0.9f, $"{name} peaks at {peak}, above the 0.9 headroom");
        Assert.True(peak >= 0.3f, $"{name} peaks at only {peak}: levelling went wrong or it is silent");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_from_silence_and_have_died_away_by_their_end(string name)
    {
        var clip = Clip(name);
        var samples = clip.Samples;
        var peak = Peak(samples);
        // A hundredth of the sample rate is 10 ms: 441 samples at 44100 Hz, or 220 at 22050 Hz
        // after integer division.
        var lastTenMs = samples[^(clip.SampleRate / 100)..];

        Assert.True(MathF.Abs(samples[0]) < 1e-3f, $"{name} starts at {samples[0]}: it would click");
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} ends at {samples[^1]}: it would click");
        // The tail is judged relative to the clip's own peak. For a clip peaking at 0.8, the RMS
        // of the last 10 ms must stay below 0.016.
        Assert.True(Rms(lastTenMs) < 0.02f * peak, $"{name} is still sounding at {Rms(lastTenMs) / peak:P1} of its peak when it is cut off");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_as_smoothly_as_they_run(string name)
    {
        var s = Clip(name).Samples.ToArray();
        var n = s.Length;
        // How far each sample strays from a straight line through the two before it: a cut shows as
        // a stray much larger than the signal's own.
        var inside = Enumerable.Range(2, n - 2).Select(i => MathF.Abs(s[i] - (2f * s[i - 1]) + s[i - 2])).Order().ToArray();
        // The 99th percentile of the sorted strays, not the maximum, so that a few sharp moments
        // inside the loop do not excuse a jump at its seam. With 1000 strays this picks index 990.
        var typical = inside[(int)(0.99 * inside.Length)];
        // The same formula with the indices wrapped: sample 0 follows n - 1 and n - 2. The next
        // line does it for sample 1, which follows 0 and n - 1. These are the two positions whose
        // history crosses the seam.
        var atEnd = MathF.Abs(s[0] - (2f * s[n - 1]) + s[n - 2]);
        var afterEnd = MathF.Abs(s[1] - (2f * s[0]) + s[n - 1]);

        Assert.True(atEnd <= typical, $"{name} jumps by {atEnd} where it comes round, more than {typical} inside it");
        Assert.True(afterEnd <= typical, $"{name} jumps by {afterEnd} just after it comes round, more than {typical} inside it");
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clips_have_their_intended_lengths(string what, Func<GameSounds, IEnumerable<AudioClip>> select, float min, float max)
    {
        var clips = select(GameSounds.Shared).ToArray();

        // Assert.All passes on an empty collection, so a selector that finds nothing has to be
        // caught first.
        Assert.NotEmpty(clips);
        Assert.All(clips, c => Assert.True(c.Length >= min && c.Length <= max, $"{what}: {c.Name} lasts {c.Length:0.###} s, outside {min}..{max} s"));
    }

    [Fact]
    public void Every_material_has_its_own_takes_for_crushing_and_grinding()
    {
        var sounds = GameSounds.Shared;

        foreach (var material in s_materials)
        {
            var tag = material.ToString().ToLowerInvariant();
            Assert.All(sounds.CrushHits(material), c => Assert.Contains(tag, c.Name));
            Assert.All(sounds.GrindHits(material), c => Assert.Contains(tag, c.Name));
            Assert.Equal(GameSounds.Variations, sounds.CrushHits(material).Count);
            Assert.Equal(GameSounds.Variations, sounds.GrindHits(material).Count);
        }

        // 99 is not a defined material, and the lookup must throw instead of returning an empty or
        // unrelated list.
        Assert.Throws<ArgumentOutOfRangeException>(() => sounds.CrushHits((SoundMaterial)99));
    }

    [Fact]
    public void No_two_clips_are_the_same_sound()
    {
        var all = GameSounds.Shared.All;

        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        // Clips with equal samples get equal fingerprints and land in one group. The names in such
        // a group are joined, so a failure shows which clips match.
        var twins = all.GroupBy(c => Fingerprint(c.Samples)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(c => c.Name)));
        Assert.Empty(twins);
    }

    [Fact]
    public void Two_builds_make_the_same_samples()
    {
        // Build is called twice instead of using Shared, which would compare one set with itself.
        var first = GameSounds.Build();
        var second = GameSounds.Build();

        Assert.Equal(first.All.Select(c => c.Name), second.All.Select(c => c.Name));
        for (var i = 0; i < first.All.Count; i++)
        {
            Assert.True(first.All[i].Samples.SequenceEqual(second.All[i].Samples), $"{first.All[i].Name} came out differently the second time");
        }
    }

    [Fact]
    public void The_whole_set_stays_under_eight_megabytes_of_samples()
    {
        var sounds = GameSounds.Shared;

        // Counts 4 bytes for each sample. The 8 MiB limit below therefore allows 2,097,152
        // samples, about 47 s of mono sound at 44100 Hz.
        Assert.Equal(sounds.All.Sum(c => (long)c.Samples.Length * sizeof(float)), sounds.SampleBytes);
        Assert.True(sounds.SampleBytes < 8L * 1024 * 1024, $"the clips hold {sounds.SampleBytes / 1048576.0:0.00} MiB of samples");
    }

    /// <summary>
    /// Single throws both when the name is missing and when two clips share it, so a test cannot
    /// quietly measure the wrong clip.
    /// </summary>
    private static AudioClip Clip(string name) => GameSounds.Shared.All.Single(c => c.Name == name);

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// Square root of the mean square, summed in double so that long clips lose little to rounding.
    /// An empty span would give 0 / 0, which is NaN, so callers pass at least one sample.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// HashCode is seeded at random per process, so a fingerprint may be compared within one run
    /// but must not be stored or written into a test as an expected value.
    /// </summary>
    private static int Fingerprint(ReadOnlySpan<float> samples)
    {
        var hash = new HashCode();
        foreach (var s in samples)
        {
            hash.Add(s);
        }

        return hash.ToHashCode();
    }
}
