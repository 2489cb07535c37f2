/*
 * Turns voice commands into raylib calls. Start picks the kind of playback from voice.Loop and
 * leaves a LoopStream or a Sound alias in voice.Handle; Pause, Resume, Stop and SetVolume switch
 * on that handle and do nothing when it is null. _sounds keeps one loaded sound per clip until
 * Dispose, and _loops lists the streams Update must feed. TryOpen opens the device that loading
 * and playing need, and Dispose closes it last.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pilvex.Engine.Audio;

/// <summary>
/// The sound device through raylib. One-shots play as aliases of one loaded sound per clip (so they can
/// overlap); loops play as music streams, which raylib loops without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keys compare by reference, so only the same clip instance finds its sound. Entries stay
    /// loaded while the backend lives, because aliases share their sample data.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopStream> _loops = [];

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    /// <summary>The backend when a device opens; null otherwise (raylib has already logged why).</summary>
    public static IAudioBackend? TryOpen()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public void Start(AudioVoice voice)
    {
        if (voice.Loop)
        {
            var loop = LoopStream.Open(voice.Clip);
            if (loop is null)
            {
                // The handle stays null, so later calls for this voice do nothing, while its
                // position still advances on game time.
                return;
            }

            voice.Handle = loop;
            _loops.Add(loop);
            Raylib.PlayMusicStream(loop.Music);
            return;
        }

        // An alias shares the clip's samples but has its own play state, so pausing or stopping
        // one voice leaves others of the same clip playing.
        var alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
        voice.Handle = alias;
        Raylib.PlaySound(alias);
    }

    public void Pause(AudioVoice voice)
    {
        switch (voice.Handle)
        {
            case LoopStream loop:
                Raylib.PauseMusicStream(loop.Music);
                break;
            case Sound sound:
                Raylib.PauseSound(sound);
                break;
        }
    }

    public void Resume(AudioVoice voice)
    {
        switch (voice.Handle)
        {
            case LoopStream loop:
                Raylib.ResumeMusicStream(loop.Music);
                break;
            case Sound sound:
                Raylib.ResumeSound(sound);
                break;
        }
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.Handle)
        {
            case LoopStream loop:
                // Leaves the list before its memory is freed; otherwise the next Update would feed
                // a released stream.
                _loops.Remove(loop);
                loop.Dispose();
                break;
            case Sound sound:
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
                break;
        }

        // With the handle cleared, a second Stop matches no case and cannot unload the same alias
        // twice.
        voice.Handle = null;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        switch (voice.Handle)
        {
            case LoopStream loop:
                Raylib.SetMusicVolume(loop.Music, volume);
                break;
            case Sound sound:
                Raylib.SetSoundVolume(sound, volume);
                break;
        }
    }

    public void Update()
    {
        // Only streams need this: a one-shot's samples are fully loaded, but a stream's buffers
        // run dry unless refilled.
        foreach (var loop in _loops)
        {
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    public void Dispose()
    {
        foreach (var loop in _loops)
        {
            loop.Dispose();
        }

        _loops.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // raylib copies (and converts) the samples, so pinning them for the call is enough.
        fixed (float* samples = clip.Samples)
        {
            // SampleCount takes frames, not single values: 100 stereo frames are 200 floats. A
            // SampleSize of 32 makes raylib read the data as floats.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>A looping music stream over an in-memory WAV copy of a clip, which raylib reads for as long as it plays.</summary>
    private sealed class LoopStream : IDisposable
    {
        /// <summary>
        /// Native block owned by this stream; zero once freed, which makes a repeated Dispose
        /// harmless.
        /// </summary>
        private nint _memory;

        private LoopStream(Music music, nint memory)
        {
            Music = music;
            _memory = memory;
        }

        public Music Music { get; }

        public static LoopStream? Open(AudioClip clip)
        {
            var bytes = EncodeWave(clip);
            // Native memory stays at one address for the stream's whole life, whereas the garbage
            // collector could move or reclaim the managed array.
            var memory = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)memory, bytes.Length));
            var extension = ".wav"u8;
            Music music;
            fixed (byte* type = extension)
            {
                // raylib expects a C string, so the four characters are copied into five bytes
                // with a closing zero.
                var terminated = stackalloc sbyte[extension.Length + 1];
                for (var i = 0; i < extension.Length; i++)
                {
                    terminated[i] = (sbyte)type[i];
                }

                terminated[extension.Length] = 0;
                music = Raylib.LoadMusicStreamFromMemory(terminated, (byte*)memory, bytes.Length);
            }

            if (!Raylib.IsMusicValid(music))
            {
                // No LoopStream exists yet to own the block, so it is released here.
                NativeMemory.Free((void*)memory);
                return null;
            }

            // Music is a struct, so the flag must be set before the constructor stores its copy.
            music.Looping = true;
            return new LoopStream(music, memory);
        }

        public void Dispose()
        {
            if (_memory == 0)
            {
                return;
            }

            // The stream reads from the block until it is unloaded, so the block is freed last.
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free((void*)_memory);
            _memory = 0;
        }

        private static byte[] EncodeWave(AudioClip clip)
        {
            var samples = clip.Samples;
            var dataBytes = samples.Length * 2;
            // A 44-byte header, then two bytes per sample: 1000 samples give 2044 bytes. The size
            // field at offset 4 leaves out the first 8 bytes, so it holds 2036.
            var bytes = new byte[44 + dataBytes];
            var span = bytes.AsSpan();
            "RIFF"u8.CopyTo(span);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            // Format 1 is integer PCM, matching the 16-bit samples written below.
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
            // Bytes per second: 44100 Hz in stereo gives 176400, with 4 bytes per frame in the
            // next field.
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
            BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
            BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
            for (var i = 0; i < samples.Length; i++)
            {
                // Full scale 1 becomes 32767 and -1 becomes -32767. Louder input is clamped, not
                // wrapped: -1.5 gives about -49150 and is stored as -32768.
                BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f));
            }

            return bytes;
        }
    }
}
