using System.Numerics;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>
/// One card of the level select panel: the item's picture on a raised face, its name underneath, and on a
/// special card a gold rim and an "AD" badge, since its level plays after a rewarded advertisement.
/// Three nested objects each own one scale, so no animation undoes another's: the slot itself takes the
/// layout's fit, its <see cref="PopName"/> child the panel's appear and disappear, and the card inside that
/// the press of the button.
/// </summary>
internal static class LevelSlotBuilder
{
    public static readonly Vector2 Size = new(236f, 300f);
    private const float Radius = 34f;
    private const float PictureSize = 190f;
    private const float NameSize = 30f;

    /// <summary>The child of a slot that the panel's appear and disappear animation scales.</summary>
    public const string PopName = "Pop";

    /// <summary>The part of <paramref name="slot"/> the panel's animation scales.</summary>
    public static Transform Pop(ItemView slot) => slot.Transform.GetChild(0);

    public static T Build<T>(string name, Transform parent) where T : ItemView, new()
    {
        var special = typeof(T) == typeof(SpecialItemView);
        var slot = HudStyle.Rect(name, parent, new Vector2(0.5f, 0.5f), Size);
        var pop = RectTransform.Create(PopName, slot.Transform).Stretch();
        var rect = RectTransform.Create("Card", pop.Transform).Stretch();
        var face = HudStyle.Fill(rect, UiKit.Surface, Radius);
        face.RaycastTarget = true;
        face.OutlineWidth = special ? 5f : 2.5f;
        face.OutlineColor = special ? HudStyle.Gold : UiKit.SurfaceRaised;

        var well = HudStyle.Rect("Well", rect.Transform, new Vector2(0.5f, 1f), new Vector2(PictureSize + 16f), new Vector2(0f, -12f));
        // The opaque well hides most of the card's face: the face need not blend the pixels under it.
        face.Occluder = HudStyle.Fill(well, UiKit.SurfaceRaised, Radius - 8f);
        var picture = HudStyle.Rect("Picture", well.Transform, new Vector2(0.5f, 0.5f), new Vector2(PictureSize));
        var avatar = picture.SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;

        var caption = HudStyle.Rect("Name", rect.Transform, new Vector2(0.5f, 0f), new Vector2(Size.X - 16f, 64f), new Vector2(0f, 8f));
        var label = caption.SceneObject.AddComponent<Text>();
        label.FontSize = NameSize;
        label.Color = UiKit.Ink;
        label.Alignment = TextAlignment.Center;
        label.Wrap = false;

        if (special)
        {
            var badge = HudStyle.Rect("Ad Badge", rect.Transform, new Vector2(1f, 1f), new Vector2(96f, 50f), new Vector2(8f, 12f));
            HudStyle.Fill(badge, HudStyle.Gold, 25f);
            var text = RectTransform.Create("Text", badge.Transform).Stretch().SceneObject.AddComponent<Text>();
            text.Content = "\u25B6 AD";
            text.FontSize = 28f;
            text.Color = UiKit.InkOnAccent;
            text.Wrap = false;
        }

        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        rect.SceneObject.AddComponent<ScaleButtonAnimation>();
        rect.SceneObject.AddComponent<Core.Audio.AudioButton>();
        rect.SceneObject.AddComponent<Core.Audio.VibroInteractableComponent>();
        if (special)
        {
            // Faded while no rewarded video is loaded; a tap then says so instead of doing nothing.
            OfferChecks.NeedsRewarded(button, noticeScale: 2f);
        }

        return slot.SceneObject.AddComponent(new T { avatar = avatar, label = label, button = button });
    }
}
