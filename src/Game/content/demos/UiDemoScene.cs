/*
 * Lays out the whole demo in one pass and hands its parts to a UiDemoController, which brings them
 * to life in its Start. Build makes the canvas, the controller and the audio, then the card with
 * its rows from top to bottom, and last the toast. Simple pieces come from UiDemoKit, while
 * BuildSlider and BuildField make the two controls that need several linked parts. Most rows hang
 * from the card's top edge at fixed offsets, so a new row means moving those below it.
 */
using System.Numerics;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using static Pilvex.Content.Demos.UiDemoKit;

namespace Pilvex.Content.Demos;

/// <summary>
/// <c>--demo ui</c>: a settings-style card with buttons, switches, a slider, a loading bar, a text field
/// and level pictures from an atlas, plus a toast that slides in by its anchors and fades.
/// </summary>
internal static class UiDemoScene
{
    public static void Build()
    {
        // Sizes and offsets below are in units of this 1080 by 1920 reference.
        var canvas = Canvas.Create("UiDemoCanvas", new Vector2(1080, 1920), matchWidthOrHeight: 0.5f);
        var root = canvas.Transform;
        Fill(RectTransform.Create("Background", root).Stretch(), Background).RaycastTarget = false;

        // Added before the controls exist, so its fields must be filled by the end of this method,
        // before its Start uses them.
        var controller = canvas.SceneObject.AddComponent<UiDemoController>();
        var mixer = new AudioMixer("Demo");
        controller.mixer = mixer;
        controller.effects = canvas.SceneObject.AddComponent<AudioSource>();
        // The Sound switch looks this group up by name, so the text must match the one in the
        // controller.
        controller.effects.OutputGroup = mixer.CreateGroup("Effects");
        // A separate source lets the Music switch pause the tune without touching the effects.
        controller.music = new SceneObject("Music", root).AddComponent<AudioSource>();
        controller.music.OutputGroup = mixer.CreateGroup("Music");
        controller.music.Volume = 0.6f;
        Label(Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(900, 130), new Vector2(0, -150)), "Pilvex", 110, Cream);
        Label(Rect("Subtitle", root, new Vector2(0.5f, 1f), new Vector2(900, 60), new Vector2(0, -240)), "crush · grind · mix · roll", 42, Cream.WithAlpha(0.7f));

        var card = RectTransform.Create("Card", root);
        card.AnchorMin = new Vector2(0.06f, 0.05f);
        card.AnchorMax = new Vector2(0.94f, 0.8f);
        // With no extra size, the anchors alone set the card: 88% of the width and 75% of the
        // height, or about 950 by 1440 at the reference size. The pictures end 1315 below its top,
        // which leaves room for the status line.
        card.SizeDelta = Vector2.Zero;
        Fill(card, Card, 56);
        var content = card.Transform;

        var coin = Rect("Coin", content, new Vector2(0.5f, 1f), new Vector2(76, 76), new Vector2(-150, -95));
        Fill(coin, Accent, 38).OutlineWidth = 6;
        coin.GetComponent<Image>()!.OutlineColor = Color.FromHex("#B97A34");
        // This text must equal the controller's starting amount, because the label is not
        // rewritten until money is earned.
        controller.moneyLabel = Label(Rect("Money", content, new Vector2(0.5f, 1f), new Vector2(300, 90), new Vector2(40, -95)), "120", 72, Cream, TextAlignment.Left);

        // Centres 410 apart and widths of 380 leave a gap of 30 between the two buttons.
        controller.earnButton = Button("Earn", content, new Vector2(-205, -230), new Vector2(380, 112), "Earn +20", Accent, Background);
        controller.lockButton = Button("Lock", content, new Vector2(205, -230), new Vector2(380, 112), "Lock earn", Plum, Cream);
        // The caption is the one Text under this button, so the search cannot find another.
        controller.lockCaption = controller.lockButton.GetComponentInChildren<Text>();

        controller.soundSwitch = Switch("Sound", content, -390, "Sound");
        controller.musicSwitch = Switch("Music", content, -500, "Music");
        controller.vibroSwitch = Switch("Vibration", content, -610, "Vibration");

        // Caption and value share the same rectangle and are kept apart by their alignment, left
        // and right.
        Label(Rect("VolumeCaption", content, new Vector2(0.5f, 1f), new Vector2(800, 60), new Vector2(0, -720)), "Volume", 46, Cream, TextAlignment.Left);
        controller.volumeLabel = Label(Rect("VolumeValue", content, new Vector2(0.5f, 1f), new Vector2(800, 60), new Vector2(0, -720)), "80%", 46, Cream.WithAlpha(0.75f), TextAlignment.Right);
        controller.volumeSlider = BuildSlider(content, -800);

        Label(Rect("LoadingCaption", content, new Vector2(0.5f, 1f), new Vector2(800, 60), new Vector2(0, -890)), "Loading", 46, Cream, TextAlignment.Left);
        var barTrack = Rect("LoadingTrack", content, new Vector2(0.5f, 1f), new Vector2(800, 36), new Vector2(0, -960));
        Fill(barTrack, Track, 18).RaycastTarget = false;
        var bar = Fill(RectTransform.Create("LoadingFill", barTrack.Transform).Stretch(), Mint, 18);
        // The image covers the whole track, and the controller changes nothing but its FillAmount,
        // so it needs the filled type to show progress.
        bar.Type = ImageType.Filled;
        bar.RaycastTarget = false;
        controller.loadingBar = bar;

        controller.nameField = BuildField(content, -1070);

        var atlas = new SpriteAtlas("Levels");
        for (var level = 1; level <= 3; level++)
        {
            // Gives hues 0.35, 0.62 and 0.89, spread far enough apart to tell the levels from each
            // other.
            atlas.Add(LevelPicture(level, 0.08f + (level * 0.27f)));
        }

        for (var i = 0; i < 3; i++)
        {
            // Offsets of -240, 0 and 240 centre the three slots, with 60 between neighbours.
            var slot = Rect($"Level{i + 1}", content, new Vector2(0.5f, 1f), new Vector2(180, 180), new Vector2((i - 1) * 240, -1225));
            Fill(slot, Track, 36).RaycastTarget = false;
            var picture = Fill(Rect("Picture", slot.Transform, new Vector2(0.5f, 0.5f), new Vector2(150, 150)), Color.White);
            // The slots count from 0 but the levels from 1, so slot 0 asks for Level_1, the name
            // LevelPicture gave it.
            picture.Sprite = atlas.GetSprite($"Level_{i + 1}");
            picture.PreserveAspect = true;
        }

        controller.statusLabel = Label(Rect("Status", content, new Vector2(0.5f, 0f), new Vector2(820, 70), new Vector2(0, 50)), "Tap anything", 40, Cream.WithAlpha(0.8f));

        // A child of the canvas, not of the card, because the controller's anchors for it are
        // fractions of the whole screen. They are set when its Start runs, and with no extra size
        // they alone decide how large the toast is.
        var toast = RectTransform.Create("Toast", root);
        toast.SizeDelta = Vector2.Zero;
        controller.toast = toast;
        // One alpha for the group fades the box and its text together.
        controller.toastGroup = toast.SceneObject.AddComponent<CanvasGroup>();
        Fill(toast, Mint, 44);
        toast.GetComponent<Image>()!.RaycastTarget = false;
        Label(RectTransform.Create("ToastText", toast.Transform).Stretch(), "Level complete!", 52, Background);
    }

    private static Slider BuildSlider(Transform parent, float y)
    {
        var track = Rect("VolumeTrack", parent, new Vector2(0.5f, 1f), new Vector2(800, 70), new Vector2(0, y));
        var slider = track.SceneObject.AddComponent<Slider>();
        // A thin transparent-free hit area around a thin bar makes the slider easy to grab.
        Fill(track, Color.Clear);
        var bar = RectTransform.Create("Bar", track.Transform);
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        bar.SizeDelta = new Vector2(0, 24);
        Fill(bar, Track, 12).RaycastTarget = false;
        var fill = RectTransform.Create("Fill", bar.Transform);
        fill.AnchorMin = Vector2.Zero;
        // Zero width to begin with; the slider gets this rectangle below as its fill.
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = Vector2.Zero;
        Fill(fill, Accent, 12).RaycastTarget = false;
        var handle = RectTransform.Create("Handle", bar.Transform);
        handle.SizeDelta = new Vector2(64, 64);
        var knob = Fill(handle, Cream, 32);
        // Presses should land on the track's clear image, which is 70 high against the bar's 24,
        // so the visible parts do not take them.
        knob.RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // Set once the fill and the handle are linked. No listener is attached yet, so the
        // controller reads this value for itself in Start.
        slider.Value = 0.8f;
        return slider;
    }

    private static TextField BuildField(Transform parent, float y)
    {
        var box = Rect("NameField", parent, new Vector2(0.5f, 1f), new Vector2(800, 96), new Vector2(0, y));
        Fill(box, Background, 24).OutlineWidth = 3;
        box.GetComponent<Image>()!.OutlineColor = Track;
        var field = box.SceneObject.AddComponent<TextField>();
        field.CharacterLimit = 24;
        // Text and placeholder share the inset of 24, the size and the alignment, so typed letters
        // begin where the hint stood.
        var text = Label(RectTransform.Create("Text", box.Transform).Stretch(24), string.Empty, 44, Cream, TextAlignment.Left);
        var placeholder = Label(RectTransform.Create("Placeholder", box.Transform).Stretch(24), "Your name", 44, Cream.WithAlpha(0.4f), TextAlignment.Left);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }
}
