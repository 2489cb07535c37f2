/*
 * Checks how mixer volumes reach the audio device, how groups are named and owned, which backend
 * AudioSystem.Choose picks, and which clip shapes are refused. The volume test puts a
 * RecordingBackend in the device's place, plays a one-shot and reads back the volume the backend
 * was given. The other tests need no host, since they call the mixer, Choose and AudioClip.Create
 * directly.
 */
using Pilvex.Engine.Audio;

namespace Pilvex.Engine.Tests.Audio;

public sealed class AudioMixerTest
{
    /// <summary>
    /// Stands in for a device and keeps the latest volume for each voice. Stop drops the entry, so
    /// Volumes holds only voices that were given a volume and not stopped since.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public Dictionary<AudioVoice, float> Volumes { get; } = [];

        public string Name => "recording";

        public void Start(AudioVoice voice)
        {
        }

        public void Pause(AudioVoice voice)
        {
        }

        public void Resume(AudioVoice voice)
        {
        }

        public void Stop(AudioVoice voice) => Volumes.Remove(voice);

        public void SetVolume(AudioVoice voice, float volume) => Volumes[voice] = volume;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The expected value is the product of the four inputs: 0.5 * 0.5 * 0.8 * 1 = 0.2. The last
    /// row goes out of range: 2 * -1 would be -2, yet the device must be told 0.
    /// </summary>
    [Theory]
    // master, effects group, source volume, one-shot scale -> what the device is told
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 1f, 0.2f)]
    [InlineData(1f, 0.25f, 1f, 0.5f, 0.125f)]
    [InlineData(1f, 0f, 1f, 1f, 0f)]
    [InlineData(2f, -1f, 1f, 1f, 0f)]
    public void Group_volumes_multiply_down_the_tree_into_each_voice(float master, float effects, float sourceVolume, float scale, float expected)
    {
        using var host = TestHost.Create();
        var backend = new RecordingBackend();
        AudioSystem.Get().UseBackend(backend);
        var mixer = new AudioMixer("Main");
        var group = mixer.CreateGroup("Effects");
        var source = Clips.Source();
        source.OutputGroup = group;
        source.Volume = sourceVolume;
        source.PlayOneShot(Clips.Tone(1f), scale);

        // The volumes change after the one-shot has started, so the step must carry them to a
        // voice that already exists.
        mixer.Master.Volume = master;
        group.Volume = effects;
        host.Step();

        // Single also proves that the one-shot made exactly one voice.
        var told = Assert.Single(backend.Volumes).Value;
        Assert.True(MathF.Abs(told - expected) < 1e-5f, $"the device was told {told}, expected {expected}");
    }

    [Fact]
    public void Groups_are_found_by_name_and_belong_to_one_mixer()
    {
        var music = new AudioMixer("Music");
        var effects = new AudioMixer("Effects");
        var background = music.CreateGroup("Background");

        Assert.Same(background, music.FindGroup("Background"));
        Assert.Null(effects.FindGroup("Background"));
        // A name may be used once within a mixer, and a parent group must belong to the mixer that
        // creates the child.
        Assert.Throws<ArgumentException>(() => music.CreateGroup("Background"));
        Assert.Throws<ArgumentException>(() => effects.CreateGroup("Stolen", background));
    }

    [Fact]
    public void Without_a_device_the_silent_backend_is_chosen_with_one_warning()
    {
        var warnings = new List<string>();
        var opened = 0;

        // With false as the first argument the opener must not be called at all, which the counter
        // shows.
        var headless = AudioSystem.Choose(false, () => { opened++; return null; }, warnings.Add);
        Assert.IsType<SilentAudioBackend>(headless);
        Assert.True(opened == 0 && warnings.Count == 0, "headless runs never try a device and never warn");

        var noDevice = AudioSystem.Choose(true, () => null, warnings.Add);
        Assert.IsType<SilentAudioBackend>(noDevice);
        // An opener that throws is handled like one that returns null: silent backend, one more
        // warning, and the exception's message inside it.
        var broken = AudioSystem.Choose(true, () => throw new DllNotFoundException("libraylib missing"), warnings.Add);
        Assert.IsType<SilentAudioBackend>(broken);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("libraylib missing", warnings[1]);

        var device = new RecordingBackend();
        Assert.Same(device, AudioSystem.Choose(true, () => device, warnings.Add));
        // Still two: a device that opens adds no warning.
        Assert.Equal(2, warnings.Count);
    }

    /// <summary>
    /// Each row spoils one argument: no samples, three channels, or a rate of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8000)]
    [InlineData(3, 3, 8000)]
    [InlineData(4, 1, 100)]
    public void Bad_clip_shapes_are_refused_with_a_clear_error(int samples, int channels, int rate)
    {
        var error = Record.Exception(() => AudioClip.Create("bad", new float[samples], channels, rate));
        // Accepts subclasses of ArgumentException too; the message must name the clip, so that the
        // bad one can be found.
        Assert.IsAssignableFrom<ArgumentException>(error);
        Assert.Contains("bad", error!.Message);
    }
}
