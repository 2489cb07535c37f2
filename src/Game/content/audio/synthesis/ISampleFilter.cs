namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A stateful sample-by-sample processor (filter, comb, reverb), run over a signal in order.</summary>
internal interface ISampleFilter
{
    float Process(float input);
}
