using System.Collections;
using Core.Ads;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;
using UI.Hud;
using UI.Windows;

namespace Pilvex.Launch.Autoplay;

/// <summary>The screens around a level: a pick on the level select panel, and the reward window's choice.</summary>
internal sealed partial class AutoplayBot
{
    /// <summary>How often the bot goes for the advertised choice when there is one.</summary>
    public const float AdChoiceShare = 0.3f;

    /// <summary>Game time the reward window may take to offer its buttons.</summary>
    public const float RewardWindowLimit = 30f;

    private readonly ManagerReference<AppLovinAds> _adService = new();
    private (string Card, System.Numerics.BigInteger? Money)? _pick;

    /// <summary>
    /// Waits for the panel, then taps a card: now and then the special one (its ad is watched), else a normal one
    /// at random; with <see cref="firstCard"/> always the first normal one.
    /// </summary>
    private IEnumerator PickLevel(float deadline)
    {
        List<ItemView> cards = [];
        yield return new WaitUntil(() => (cards = PickableCards()).Count > 0 || ReadyLevel() is not null || Time.TimeSinceStart >= deadline);
        if (cards.Count == 0)
        {
            yield break;
        }

        var special = cards.OfType<SpecialItemView>().ToList();
        var normal = cards.OfType<NormalItemView>().ToList();
        ItemView card = firstCard && normal.Count > 0 ? normal[0]
            : special.Count > 0 && RewardedReady() && (normal.Count == 0 || GlobalRandom.Value < AdChoiceShare)
            ? special[GlobalRandom.Range(0, special.Count)]
            : normal[GlobalRandom.Range(0, normal.Count)];
        _pick = (card is SpecialItemView ? "the special card, after an ad" : $"card {normal.IndexOf((NormalItemView)card) + 1}", Money());
        yield return TapControl(card.button);
    }

    /// <summary>Waits for the reward window's buttons, then presses continue or, now and then, bonus (and watches its ad).</summary>
    private IEnumerator TakeReward(LevelRun run)
    {
        LevelCompleteWindow? window = null;
        var deadline = Time.TimeSinceStart + RewardWindowLimit;
        yield return new WaitUntil(() => (window = SettledRewardWindow()) is not null || Time.TimeSinceStart >= deadline);
        if (window is null)
        {
            yield break;
        }

        var bonus = RewardedReady() && GlobalRandom.Value < AdChoiceShare;
        run.Reward(bonus ? "bonus after an ad" : "continue");
        yield return TapControl(bonus ? window.bonusButton! : window.continueButton!);
    }

    /// <summary>The cards a player could pick now: shown, with a level's picture, on a panel that takes input.</summary>
    private static List<ItemView> PickableCards()
    {
        var panel = SceneObject.FindObjectOfType<ItemsPanel>();
        if (panel is null || !panel.SceneObject.ActiveInHierarchy || panel.canvasGroup is { Interactable: false })
        {
            return [];
        }

        return [.. panel.items.Concat(panel.specialItems)
            .Where(c => c.SceneObject.ActiveInHierarchy && c.avatar?.Sprite is not null && c.button.IsInteractable())];
    }

    private static LevelCompleteWindow? SettledRewardWindow()
    {
        var window = SceneObject.FindObjectOfType<LevelCompleteWindow>();
        return window?.continueButton is { } button && button.IsInteractable() && CanvasGroup.EffectiveAlpha(button.SceneObject) > 0.99f ? window : null;
    }

    private bool RewardedReady() => _adService.ValueOrNull?.IsAdReady(AdType.Rewarded) ?? false;

    private IEnumerator TapControl(Button button)
    {
        if (AdOnScreen)
        {
            yield return WaitOutAd();
        }

        _finger!.Press(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        yield return null;
        yield return null;
        Release();
        yield return null;
    }

    private static System.Numerics.BigInteger? Money() => ManagersHolder.FindManager<PlayerWallet>()?.GetCurrency(CurrencyType.Money);
}
