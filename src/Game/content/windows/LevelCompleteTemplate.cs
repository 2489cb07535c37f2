/*
 * Builds the level-complete window as a tree of objects and hands its parts to a
 * LevelCompleteWindow, which drives them. Build adds children from back to front, because later
 * ones draw over earlier ones: the backdrop, the card with its rows, the coin target, the two coin
 * bursts, and last the marker for the settled picture. The bursts hang on the root, not on the
 * card, so their starting points are worked out from the card's own measurements. Both share one
 * end point, which CoinTarget moves over the money display on every late update.
 */
using System.Numerics;
using Core.Audio;
using Economy;
using Pilvex.Content.Audio;
using Pilvex.Content.Juice;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>
/// The reward card of a finished level: the reward in coins, the bonus offer (an advertisement for five
/// times as much) and a quieter continue that fades in after it. Each choice sends its own burst of coins
/// up into the money display.
/// </summary>
internal static class LevelCompleteTemplate
{
    public const string Title = "Level complete!";
    public const string ContinueCaption = "Continue";
    /// <summary>
    /// Number of coin pictures in a burst, not the amount awarded; the amounts appear in the text
    /// labels.
    /// </summary>
    public const int ContinueCoins = 8;
    public const int BonusCoins = 16;

    /// <summary>
    /// Shared by the amount's label and the CoinAmountRow that lays it out, so both work with the
    /// same text size.
    /// </summary>
    private const float RewardSize = 64f;

    /// <summary>
    /// Offset from the middle of the reward row. It places the coin and also enters the start of
    /// the continue burst, so the two move together.
    /// </summary>
    private static readonly Vector2 RewardCoinAt = new(-70f, 0f);

    public static SceneObject Build(Transform? parent)
    {
        var root = RectTransform.Create(WindowNames.LevelComplete, parent).Stretch();
        var windowGroup = root.SceneObject.AddComponent<CanvasGroup>();

        var backdrop = UiKit.Dim(root.Transform);
        // Dim starts fully transparent and this window sets its final strength at once; the
        // backdrop's own CanvasGroup then gives the appearing sequence something to bring in.
        backdrop.Color = UiKit.Backdrop.WithAlpha(0.6f);
        var backdropGroup = backdrop.SceneObject.AddComponent<CanvasGroup>();

        var card = UiKit.Panel("Card", root.Transform, new Vector2(440, 470), new Vector2(0, 10));
        // Both calls look for the face among the card's direct children, so they must come after
        // Panel, which creates it.
        UiKit.DimAround(backdrop, card);
        UiKit.KeepCard(card);
        var cardGroup = card.SceneObject.AddComponent<CanvasGroup>();

        var title = Group(UiKit.Place("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(400, 60), new Vector2(0, -62)));
        UiKit.Label("Text", title.Transform, Title, UiKit.TitleSize);

        var reward = Group(UiKit.Place("Reward", card.Transform, new Vector2(0.5f, 1f), new Vector2(400, 110), new Vector2(0, -160)));
        var rewardCoin = Coin("Coin", reward.Transform, 76f, RewardCoinAt);
        var moneyLabel = UiKit.Place("Amount", reward.Transform, new Vector2(0.5f, 0.5f), new Vector2(180, 90), new Vector2(40, 0)).SceneObject.AddComponent<Text>();
        moneyLabel.Content = "0";
        moneyLabel.FontSize = RewardSize;
        moneyLabel.Color = UiKit.Ink;
        // The box is only 180 units wide at a text size of 64, so a long amount stays on one line
        // instead of breaking.
        moneyLabel.Wrap = false;
        moneyLabel.SceneObject.AddComponent(new RewardCountUp { label = moneyLabel });

        var bonus = UiKit.PrimaryButton("Bonus", card.Transform, string.Empty, 360, new Vector2(0.5f, 0f), new Vector2(0, 170));
        // Fetched before the badge below adds a second Text under the button, so the empty caption
        // is the only one to find.
        var bonusLabel = bonus.SceneObject.GetComponentInChildren<Text>()!;
        var badge = UiKit.Place("Ad", bonus.Transform, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(40, 0));
        UiKit.Label("Glyph", badge.Transform, "\u25B6", UiKit.HeadingSize, UiKit.InkOnAccent);
        // Starts at nothing and is left out of the appearing sequence; the window receives the
        // target scale of 1 and the duration for it further down.
        bonus.Transform.LocalScale = Vector3.Zero;
        OfferChecks.NeedsRewarded(bonus);

        var continueRow = UiKit.Place("ContinueRow", card.Transform, new Vector2(0.5f, 0f), new Vector2(360, UiKit.ButtonHeight), new Vector2(0, 80));
        // The group sits on a row around the button, so its face, shadows and caption fade as one.
        // It starts invisible, and the window is given 1 as the value to fade to.
        var continueGroup = continueRow.SceneObject.AddComponent<CanvasGroup>();
        continueGroup.Alpha = 0f;
        var continueButton = UiKit.SecondaryButton("Continue", continueRow.Transform, ContinueCaption, 360, new Vector2(0.5f, 0.5f));

        var target = UiKit.Place("CoinTarget", root.Transform, new Vector2(0.5f, 1f), new Vector2(10, 10));
        target.SceneObject.AddComponent<CoinTarget>();
        // The reward coin's centre measured from the middle of the root: the card's centre is at
        // 10, its top 235 higher, and the row 160 below that, giving y = 85, and x = -70 from the
        // coin's offset. Changing the card's height or position, or the row's offset, means
        // changing this too.
        var rewardCoinCentre = new Vector2(0, 10 + (470 / 2f) - 160) + RewardCoinAt;
        var continueBurst = Burst("ContinueCoins", root.Transform, rewardCoinCentre, ContinueCoins, 110f, target);
        // The same sum from the card's lower edge: 10 - 235 + 170 = -55, the centre of the bonus
        // button.
        var bonusBurst = Burst("BonusCoins", root.Transform, new Vector2(0, 10 - (470 / 2f) + 170), BonusCoins, 170f, target);
        reward.SceneObject.AddComponent(new CoinAmountRow
        {
            coin = rewardCoin,
            amount = moneyLabel,
            gap = 14f,
            fontSize = RewardSize,
            followers = [RectTransform.Of(continueBurst.SceneObject)],
        });

        // Has to follow the last child of the root: whatever is added later lies above the marker
        // and outside the kept picture.
        UiKit.KeepSettled(root.Transform);
        // Only these four groups take part, in this order; the bonus and continue buttons come in
        // through the window's own settings below.
        var animator = WindowAnimations.AppearingSequence(root.SceneObject, windowGroup, [backdropGroup, cardGroup, title, reward], interval: 0.1f, unScaleValue: 0.85f, GameSounds.Shared.LevelComplete);

        var window = root.SceneObject.AddComponent<LevelCompleteWindow>();
        window.windowName = WindowNames.LevelComplete;
        window.windowAnimator = animator;
        window.continueButton = continueButton;
        window.bonusButton = bonus;
        window.moneyLabel = moneyLabel;
        window.bonusMoneyLabel = bonusLabel;
        window.continueMoneyAnimation = continueBurst;
        window.bonusMoneyAnimation = bonusBurst;
        window.bonusButtonScaleValue = 1f;
        window.bonusButtonScaleDuration = 0.4f;
        window.continueCanvasGroup = continueGroup;
        window.continueFadeInValue = 1f;
        window.continueFadeInDuration = 0.3f;
        window.windowCloseDelay = 0.5f;
        return root.SceneObject;
    }

    /// <summary>Coins stacked at <paramref name="from"/> that scatter on a ring of <paramref name="spread"/> before they fly.</summary>
    private static MoneyAnimation Burst(string name, Transform root, Vector2 from, int count, float spread, RectTransform target)
    {
        var holder = UiKit.Place(name, root, new Vector2(0.5f, 0.5f), new Vector2(10, 10), from);
        var coins = new List<RectTransform>();
        var points = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            // Coins are spread evenly round the circle, with odd ones turned 0.35 radians further.
            // With 8 coins the step is 45 degrees, so the gaps alternate between about 65 and 25
            // and the ring looks uneven.
            var angle = (i * MathF.Tau / count) + (i % 2 * 0.35f);
            // Cycles through 60, 80 and 100 percent of the spread: with 110 the coins land 66, 88
            // and 110 units out.
            var reach = spread * (0.6f + (0.4f * (i % 3) / 2f));
            points.Add(UiKit.Place($"Scatter {i}", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(4, 4), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach));
            // Added in the same pass as its scatter point, so both lists have equal length and
            // matching order.
            coins.Add(Coin($"Coin {i}", holder.Transform, 44f, Vector2.Zero));
        }

        return holder.SceneObject.AddComponent(new MoneyAnimation
        {
            money = coins,
            midPosition = points,
            endPosition = target,
            moveDuration = 0.5f,
            midMoveDuration = 0.25f,
            targetScale = 0.6f,
            scaleDuration = 0.5f,
            audioClip = GameSounds.Shared.Coins,
        });
    }

    private static RectTransform Coin(string name, Transform parent, float diameter, Vector2 position)
    {
        var rim = UiKit.Place(name, parent, new Vector2(0.5f, 0.5f), new Vector2(diameter), position);
        Fill(rim, Color.FromHex("#C7832B"), diameter / 2f);
        // The face is 76 percent of the rim's width and its radius half of that, hence 0.38, which
        // keeps it a circle.
        Fill(UiKit.Place("Face", rim.Transform, new Vector2(0.5f, 0.5f), new Vector2(diameter * 0.76f)), Color.FromHex("#F2B544"), diameter * 0.38f);
        return rim;
    }

    private static void Fill(RectTransform rect, Color color, float radius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // Coins must not take touches: the bonus burst is stacked over the middle of the bonus
        // button and drawn above the card.
        image.RaycastTarget = false;
    }

    private static CanvasGroup Group(RectTransform rect) => rect.SceneObject.AddComponent<CanvasGroup>();
}
