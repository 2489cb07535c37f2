using System.Globalization;
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Juice;

/// <summary>
/// Counts an amount label up to whatever number is written into it: from 0 when the window opens, from the
/// number shown when a bonus raises it. It only ever ends on the number written; anything else is left alone.
/// </summary>
internal sealed class RewardCountUp : Behaviour
{
    public const float Seconds = 0.7f;

    /// <summary>The count waits this long after a new number, while the window's entrance brings the amount in.</summary>
    public float delay = 0.3f;

    public Text? label;

    private string _written = string.Empty;
    private BigInteger _from;
    private BigInteger _target;
    private BigInteger _shown;
    private float _age = float.PositiveInfinity;

    public override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }

        if (label.Content != _written)
        {
            if (!BigInteger.TryParse(label.Content, NumberStyles.None, CultureInfo.InvariantCulture, out var target))
            {
                _written = label.Content;
                _age = float.PositiveInfinity;
                return;
            }

            _from = target > _shown ? _shown : target;
            _target = target;
            _age = _from == 0 ? -delay : 0f;
        }

        if (_age > Seconds)
        {
            return;
        }

        _age += Time.DeltaTime;
        _shown = ValueAt(_from, _target, _age / Seconds);
        _written = _shown.ToString(CultureInfo.InvariantCulture);
        label.Content = _written;
    }

    /// <summary>The number shown a share <paramref name="t"/> of the way through a count from <paramref name="from"/> to <paramref name="to"/>: quick at first, settling on the target.</summary>
    public static BigInteger ValueAt(BigInteger from, BigInteger to, float t)
    {
        if (t >= 1f)
        {
            return to;
        }

        if (t <= 0f)
        {
            return from;
        }

        var eased = 1.0 - Math.Pow(1.0 - t, 3.0);
        const long Parts = 1_000_000;
        return from + ((to - from) * (long)(eased * Parts) / Parts);
    }
}
