using System.Numerics;
using Core.Boot;
using GamePlay.Levels;
using Notifications;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Content.Notifications;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.DebugPanel;

namespace Pilvex.Content.Scenes;

/// <summary>The loading scene: the game's name, a loading bar, its windows, and the component that boots the game.</summary>
internal static class LoadingSceneBuilder
{
    private static readonly Vector2 ReferenceResolution = new(540, 960);
    private static readonly Color Background = Color.FromHex("#2B2238");
    private static readonly Color Title = Color.FromHex("#F4E9D8");
    private static readonly Color Track = Color.FromHex("#46395A");
    private static readonly Color Fill = Color.FromHex("#E8A95B");

    public static void Build()
    {
        var canvas = Canvas.Create("LoadingCanvas", ReferenceResolution);
        var root = canvas.Transform;

        var background = RectTransform.Create("Background", root).Stretch();
        var backgroundImage = background.SceneObject.AddComponent<Image>();
        backgroundImage.Color = Background;
        // It paints every pixel, so the window is not cleared first.
        canvas.ScreenCover = backgroundImage;

        AddText(root, "Title", "Pilvex", 86f, Title, new Vector2(0, 560));
        AddText(root, "Tagline", "crush · grind · mix · roll", 24f, Title.WithAlpha(0.7f), new Vector2(0, 490));

        // Everything but the bar stays put: kept as one picture while the bar fills, under the privacy window too.
        UiKit.KeepThrough(root);

        var bar = RectTransform.Create("LoadingBar", root).Place(new Vector2(0.5f, 0f), new Vector2(380, 18), new Vector2(0, 280), new Vector2(0.5f, 0.5f));
        var track = bar.SceneObject.AddComponent<Image>();
        track.Color = Track;
        track.CornerRadius = 9f;
        track.RaycastTarget = false;

        var fill = RectTransform.Create("Fill", bar.Transform).Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Fill;
        fillImage.CornerRadius = 9f;
        fillImage.RaycastTarget = false;

        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledColor = Color.White;
        slider.FillRect = fill;

        // The privacy policy is asked over the loading screen, with its sounds, before the game scene exists.
        AudioRig.EnsureCreated();
        WindowsRig.Create();

        var initializer = new SceneObject("GameInitializer").AddComponent<GameInitializer>();
        initializer.loadingProgressbar = slider;
        initializer.levelsManager = BuildLevelsManager();
        (initializer.adsManager, initializer.interstitialAdsManager) = AdsRig.Build();
        initializer.notificationsController = BuildNotificationsController();
        initializer.SceneObject.AddComponent<LevelPicturesWarmUp>();
        GameSceneBuilder.WarmUp();
        DebugPanel.Install(SROptions.Current);
    }

    /// <summary>Kept across scene loads by its <c>Initialize</c>, which the boot calls.</summary>
    private static GameNotificationsController BuildNotificationsController()
    {
        NotificationArt.Register(GameInitializer.SmallIcon, GameInitializer.LargeIcon);
        var controller = new SceneObject("GameNotificationsController").AddComponent<GameNotificationsController>();
        controller.largeIcon = GameInitializer.LargeIcon;
        controller.eveningIcon = GameInitializer.SmallIcon;
        controller.userComebackIcon = GameInitializer.SmallIcon;
        controller.userMotivationIcon = GameInitializer.SmallIcon;
        controller.motivationTexts = ReminderTexts.Motivation();
        controller.comebackTexts = ReminderTexts.Comeback();
        controller.missYouTexts = ReminderTexts.MissYou();
        return controller;
    }

    /// <summary>Lives on into the game scene, where the level choice reads its orders.</summary>
    private static LevelsManager BuildLevelsManager()
    {
        var holder = new SceneObject("LevelsManager");
        SceneObject.DontDestroyOnLoad(holder);
        var manager = holder.AddComponent<LevelsManager>();
        manager.levels = ItemCatalogue.Order();
        return manager;
    }

    private static void AddText(Transform parent, string name, string content, float size, Color color, Vector2 fromBottom)
    {
        var rect = RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0f), new Vector2(520, size * 1.4f), fromBottom, new Vector2(0.5f, 0.5f));
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
    }
}
