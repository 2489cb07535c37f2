using System.Globalization;
using System.Numerics;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace Economy;

/// <summary>
/// A label that shows the wallet's balance of one currency. On every change it counts to the new amount
/// while the object grows and shrinks back. It counts in 32-bit integers; a balance beyond that range is
/// shown in its short form (e.g. 1.2e30) instead of a wrapped number.
/// </summary>
public sealed class CurrencyView : Behaviour
{
    public CurrencyType currencyType = CurrencyType.Money;
    public Text? label;
    public float valueChangeDuration = 0.4f;
    public float scaleDuration = 0.4f;
    public float scaleValue = 1.1f;
    public float unScaleValue = 1f;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private PlayerWallet? _subscribed;
    private int _currentValue;
    private int _runningCounts;

    /// <summary>The value the last finished count reached.</summary>
    public int CurrentValue => _currentValue;

    /// <summary>A count to a new balance is still running (growing, counting or shrinking back).</summary>
    public bool IsCounting => _runningCounts > 0;

    public override void Awake()
    {
        _subscribed = _wallet.ValueOrNull;
        if (_subscribed is null)
        {
            Debug.LogWarning("CurrencyView: no wallet is registered (the scene was loaded without the boot); the balance is not shown.");
            return;
        }

        _subscribed.WalletUpdated += OnWalletUpdated;
        UpdateView(immediate: true);
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.WalletUpdated -= OnWalletUpdated;
        }
    }

    private void OnWalletUpdated(CurrencyType type)
    {
        if (type == currencyType)
        {
            UpdateView(immediate: false);
        }
    }

    /// <summary>
    /// A new update never stops a running one: both write the label, and the value of whichever count
    /// finishes last is kept.
    /// </summary>
    private void UpdateView(bool immediate)
    {
        var balance = _subscribed!.GetCurrency(currencyType);
        var fits = balance >= int.MinValue && balance <= int.MaxValue;
        var target = (int)BigInteger.Clamp(balance, int.MinValue, int.MaxValue);
        var start = _currentValue;
        var half = immediate ? 0f : scaleDuration * 0.5f;
        var countDuration = immediate ? 0f : valueChangeDuration;
        var counter = start;

        // Beyond 32 bits the count runs to the nearest end of the range, under the balance's short form.
        var shortForm = fits ? null : balance.ToReadableString();
        var count = Tween.To(() => counter, value => counter = value, target, countDuration)
            .OnUpdate(() => Show(shortForm ?? counter.ToString(CultureInfo.InvariantCulture)))
            .OnComplete(() => _currentValue = target);

        _runningCounts++;
        Tween.Sequence()
            .Append(Transform.TweenScale(scaleValue, half))
            .Join(count)
            .Append(Transform.TweenScale(unScaleValue, half))
            .OnKill(() => _runningCounts--);
    }

    private void Show(string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }
}
