namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Processors in series: two band-passes in a row make a narrower, steeper band than one.</summary>
internal sealed class FilterChain(params ISampleFilter[] filters) : ISampleFilter
{
    private readonly ISampleFilter[] _filters = filters;

    public float Process(float input)
    {
        foreach (var filter in _filters)
        {
            input = filter.Process(input);
        }

        return input;
    }
}
