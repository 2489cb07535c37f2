namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Mixing and running processors over whole signals; "looped" variants treat the signal as one turn of a loop.</summary>
internal static class Signal
{
    public static void Filter(Span<float> signal, ISampleFilter filter)
    {
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] = filter.Process(signal[i]);
        }
    }

    /// <summary>
    /// Filters a loop as if it had already been playing: a silent pass over the loop's end fills the
    /// filter's memory, so the start carries the tail it will have on every later turn and the join is
    /// seamless. <paramref name="memorySamples"/> bounds how far back the filter still hears (the whole
    /// loop when zero); exact when that memory is shorter than the loop.
    /// </summary>
    public static void FilterLooped(Span<float> signal, ISampleFilter filter, int memorySamples = 0)
    {
        Prime(signal, filter, memorySamples);
        Filter(signal, filter);
    }

    /// <summary>Adds <paramref name="wet"/> times the processor's output to the dry signal (reverb, echo).</summary>
    /// <param name="memorySamples">For loops: as in <see cref="FilterLooped"/>.</param>
    public static void Blend(Span<float> signal, ISampleFilter processor, float wet, bool looped = false, int memorySamples = 0)
    {
        if (looped)
        {
            Prime(signal, processor, memorySamples);
        }

        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] += wet * processor.Process(signal[i]);
        }
    }

    /// <summary>Adds <paramref name="source"/> from <paramref name="offset"/> on; what runs past the end is dropped.</summary>
    public static void Add(Span<float> into, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (offset >= into.Length)
        {
            return;
        }

        var count = Math.Min(source.Length, into.Length - offset);
        for (var i = 0; i < count; i++)
        {
            into[offset + i] += gain * source[i];
        }
    }

    /// <summary>Adds <paramref name="source"/> from <paramref name="offset"/> on; what runs past the end comes round to the start.</summary>
    public static void AddWrapped(Span<float> loop, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        var index = ((offset % loop.Length) + loop.Length) % loop.Length;
        foreach (var sample in source)
        {
            loop[index] += gain * sample;
            index = index + 1 == loop.Length ? 0 : index + 1;
        }
    }

    public static float Peak(ReadOnlySpan<float> signal)
    {
        var peak = 0f;
        foreach (var sample in signal)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    private static void Prime(ReadOnlySpan<float> signal, ISampleFilter filter, int memorySamples)
    {
        var tail = memorySamples <= 0 ? signal : signal[Math.Max(0, signal.Length - memorySamples)..];
        foreach (var sample in tail)
        {
            filter.Process(sample);
        }
    }
}
