namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A feedback comb with a damped loop: a short delay gives a hollow, tube-like body; several long ones
/// make a room.
/// </summary>
internal sealed class CombFilter : ISampleFilter
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _damping;
    private float _lowPassed;
    private int _index;

    public CombFilter(int delaySamples, float feedback, float damping)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delaySamples, 1);
        if (feedback is <= -1f or >= 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "A feedback of magnitude 1 or more never dies away.");
        }

        _line = new float[delaySamples];
        _feedback = feedback;
        _damping = Math.Clamp(damping, 0f, 1f);
    }

    public float Process(float input)
    {
        var delayed = _line[_index];
        _lowPassed = (delayed * (1f - _damping)) + (_lowPassed * _damping);
        _line[_index] = input + (_lowPassed * _feedback);
        _index = _index + 1 == _line.Length ? 0 : _index + 1;
        return delayed;
    }
}
