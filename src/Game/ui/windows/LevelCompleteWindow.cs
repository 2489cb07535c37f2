using System.Collections;
using System.Globalization;
using Core.Ads;
using Core.Managers;
using Economy;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// The reward of a finished level. Once its entrance has played it offers continue, which pays the reward,
/// and bonus, which pays <see cref="Coefficient"/> times as much after a rewarded advertisement. Either way
/// coins fly to the money display, the money is paid, and after a short delay the game continues and the
/// window closes, offering an interstitial as it goes.
/// </summary>
public sealed class LevelCompleteWindow : UIWindow, IBackKeyHandler
{
    public const int Coefficient = 5;
    public const string Placement = "level_completed_window";

    /// <summary>How long the card's amount takes to count up to the bonus once the rewarded ad is over.</summary>
    public const float BonusCountSeconds = 0.6f;

    private const float BonusPopScale = 1.25f;

    /// <summary>Logged when continue and bonus start taking taps, for whoever plays the game from outside.</summary>
    public const string ButtonsReadyLine = "LevelCompleteWindow: continue and bonus take taps";

    public Button? continueButton;
    public Button? bonusButton;
    public Text? moneyLabel;
    public Text? bonusMoneyLabel;
    public string bonusMoneyTextTemplate = "Get x{0}";
    public MoneyAnimation? bonusMoneyAnimation;
    public MoneyAnimation? continueMoneyAnimation;
    public float bonusButtonScaleValue = 1f;
    public float bonusButtonScaleDuration = 0.5f;
    public CanvasGroup? continueCanvasGroup;
    public float continueFadeInValue = 1f;
    public float continueFadeInDuration = 0.3f;
    public float windowCloseDelay = 0.5f;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<AppLovinAds> _ads = new();
    private AppLovinAdComponent? _rewardedAdComponent;
    private AppLovinAdComponent? _interstitialAdComponent;
    private int _reward;
    private Action? _callback;
    private Sequence? _sequence;
    private bool _paying;
    private bool _closing;

    public int Reward => _reward;

    /// <exception cref="ArgumentException">Fewer than two arguments, or a first one that is not the reward as an <see cref="int"/>.</exception>
    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        base.Open(windowsManager, args);
        if (args is not { Length: >= 2 } || args[0] is not int reward)
        {
            throw new ArgumentException("LevelCompleteWindow opens with the reward (an int) and the continuation.", nameof(args));
        }

        (_rewardedAdComponent, _interstitialAdComponent) = FindAdUnits();
        _reward = reward;
        _callback = args[1] as Action;
        SetInteractable(continueButton, false);
        SetInteractable(bonusButton, false);
        if (moneyLabel is not null)
        {
            moneyLabel.Content = _reward.ToString(CultureInfo.InvariantCulture);
        }

        if (bonusMoneyLabel is not null)
        {
            bonusMoneyLabel.Content = string.Format(CultureInfo.InvariantCulture, bonusMoneyTextTemplate, Coefficient);
        }

        continueButton?.ClickEvent.AddListener(OnContinueClicked);
        bonusButton?.ClickEvent.AddListener(OnBonusClicked);
    }

    /// <summary>Starts the disappear, then offers an interstitial; every close offers one, also after a bonus.</summary>
    public override void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        base.Close();
        if (_interstitialAdComponent is { } interstitial && interstitial.IsReady())
        {
            interstitial.ShowAd(Placement);
        }
    }

    /// <summary>Back is continue, once continue takes taps: the window pays the plain reward and closes as it would.</summary>
    public bool OnBackKey()
    {
        if (continueButton is not { Interactable: true } || _paying || _closing)
        {
            return false;
        }

        OnContinueClicked();
        return true;
    }

    public override void OnDestroy()
    {
        _sequence?.Kill();
        continueButton?.ClickEvent.RemoveListener(OnContinueClicked);
        bonusButton?.ClickEvent.RemoveListener(OnBonusClicked);
        if (_rewardedAdComponent is not null)
        {
            _rewardedAdComponent.AdShownEvent -= OnRewardEarned;
        }
    }

    protected override void OnWindowAppeared()
    {
        var sequence = Tween.Sequence();
        if (bonusButton is not null)
        {
            sequence.Append(bonusButton.Transform.TweenScale(bonusButtonScaleValue, bonusButtonScaleDuration));
        }

        if (continueCanvasGroup is not null)
        {
            sequence.Append(continueCanvasGroup.TweenAlpha(continueFadeInValue, continueFadeInDuration));
        }

        sequence.AppendCallback(() =>
        {
            // A payment begun meanwhile keeps both buttons shut.
            if (!_paying)
            {
                SetInteractable(continueButton, true);
                SetInteractable(bonusButton, true);
                Debug.Log(ButtonsReadyLine);
            }
        });
        Replace(sequence);
    }

    private void OnContinueClicked()
    {
        if (_paying)
        {
            return;
        }

        Pay(continueMoneyAnimation, _reward);
    }

    private void OnBonusClicked()
    {
        if (_paying || _rewardedAdComponent is not { } rewarded || !rewarded.IsReady())
        {
            return;
        }

        rewarded.ShowAd(Placement);

        // One subscription however often bonus is pressed, so one reward pays once.
        rewarded.AdShownEvent -= OnRewardEarned;
        rewarded.AdShownEvent += OnRewardEarned;
    }

    private void OnRewardEarned()
    {
        _rewardedAdComponent!.AdShownEvent -= OnRewardEarned;
        if (_paying)
        {
            return;
        }

        SetInteractable(bonusButton, false);

        // The reward comes while the advertisement still covers the screen. The coins fly, and the window closes
        // with its interstitial, once the player is back: earlier, both would happen unseen behind the ad, and
        // the interstitial would fail to show over it.
        _paying = true;
        SetInteractable(continueButton, false);
        StartCoroutine(PayOnceTheAdIsGone(_reward * Coefficient));
    }

    private IEnumerator PayOnceTheAdIsGone(int amount)
    {
        yield return new WaitUntil(() => _rewardedAdComponent is not FullScreenAdComponent { IsShowing: true });

        // The player sees what the ad earned: the amount on the card counts up to the bonus, then the coins fly.
        var sequence = Tween.Sequence();
        if (moneyLabel is not null)
        {
            var shown = _reward;
            var label = moneyLabel;
            sequence
                .Append(label.Transform.TweenScale(BonusPopScale, BonusCountSeconds / 2f))
                .Join(Tween.To(() => shown, value => label.Content = (shown = value).ToString(CultureInfo.InvariantCulture), amount, BonusCountSeconds))
                .Append(label.Transform.TweenScale(1f, BonusCountSeconds / 2f));
        }

        sequence.AppendCallback(() => Pay(bonusMoneyAnimation, amount));
        Replace(sequence);
    }

    /// <summary>
    /// One payment per window: once the coins of one path fly, the other button is shut as well, so a level
    /// never pays both rewards or continues twice. The game goes on (and the interstitial may come) only
    /// once the money display has counted the payment in, so nothing covers the reward before it is seen.
    /// </summary>
    private void Pay(MoneyAnimation? coins, int amount)
    {
        _paying = true;
        SetInteractable(continueButton, false);
        SetInteractable(bonusButton, false);
        var sequence = coins?.Animate() ?? Tween.Sequence();
        sequence.AppendCallback(() =>
        {
            _wallet.Value.IncreaseCurrency(CurrencyType.Money, amount);
            StartCoroutine(ContinueOnceCounted());
        });
        Replace(sequence);
    }

    private IEnumerator ContinueOnceCounted()
    {
        var display = Pilvex.Engine.Scenes.SceneObject.FindObjectOfType<CurrencyView>();
        yield return new WaitUntil(() => display is not { IsActiveAndEnabled: true, IsCounting: true });
        yield return new WaitForSeconds(windowCloseDelay);
        _callback?.Invoke();
        Close();
    }

    private void Replace(Sequence sequence)
    {
        _sequence?.Kill();
        _sequence = sequence;
    }

    private (AppLovinAdComponent? Rewarded, AppLovinAdComponent? Interstitial) FindAdUnits()
    {
        if (_ads.ValueOrNull is not { } ads)
        {
            Debug.LogWarning("LevelCompleteWindow: no ad service is registered; the bonus and the interstitial are off.");
            return (null, null);
        }

        return (ads.RewardedUnit, ads.GetComponent(AdType.Interstitial));
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
