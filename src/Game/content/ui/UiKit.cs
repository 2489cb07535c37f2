using System.Numerics;
using Core.Audio;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Content.Ui;

/// <summary>
/// The game's one visual language for windows, the HUD and the shop. Lay out on a canvas made by
/// <see cref="CreateCanvas"/> (540×960 canvas units, scaled to the window, so sizes read on a phone-sized
/// window and stay sharp at 1080×1920). Colours: <see cref="Ink"/> text on <see cref="Surface"/> panels,
/// one <see cref="Accent"/> for the main action and "on" states. Type: <see cref="TitleSize"/>,
/// <see cref="HeadingSize"/>, <see cref="BodySize"/>, <see cref="CaptionSize"/>.
/// Factories (each returns the element's <see cref="RectTransform"/> or control, anchored at
/// <paramref name="anchor"/>-style arguments where given):
/// <see cref="Panel"/> (rounded card with a soft shadow), <see cref="Label"/>, <see cref="PrimaryButton"/>
/// and <see cref="SecondaryButton"/> (pill buttons), <see cref="LinkButton"/> (text in the accent colour),
/// <see cref="IconButton"/> (a round button holding a sprite or a glyph), <see cref="Switch"/> (a sliding
/// on/off switch). Every control clicks, vibrates on release and shrinks a little while pressed.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    public static readonly Color Backdrop = Color.FromHex("#120D1A");
    public static readonly Color Surface = Color.FromHex("#3A2E4D");
    public static readonly Color SurfaceRaised = Color.FromHex("#4A3C60");
    public static readonly Color Track = Color.FromHex("#5A4A70");
    public static readonly Color Ink = Color.FromHex("#F4E9D8");
    public static readonly Color InkMuted = Color.FromHex("#C9BBD8");
    public static readonly Color InkOnAccent = Color.FromHex("#2B2238");
    public static readonly Color Accent = Color.FromHex("#E8A95B");
    public static readonly Color Shadow = new(0.03f, 0.02f, 0.05f, 1f);

    private const string FaceName = "Face";

    public const float TitleSize = 36f;
    public const float HeadingSize = 27f;
    public const float BodySize = 20f;
    public const float CaptionSize = 17f;
    public const float PanelRadius = 28f;
    public const float ButtonHeight = 64f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A screen-space canvas at the kit's reference size; higher sort orders draw on top.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder) => Canvas.Create(name, ReferenceResolution, 0.5f, sortOrder);

    /// <summary>A child rectangle of <paramref name="size"/> whose pivot sits at <paramref name="anchor"/> of the parent plus <paramref name="position"/>.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        RectTransform.Create(name, parent).Place(anchor, size, position, Middle);

    /// <summary>A rounded card with a soft shadow; children go under the returned rectangle.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var card = Place(name, parent, Middle, size, position);
        var surface = Face(card, PanelRadius, 14f, color ?? Surface);
        surface.OutlineWidth = 1.5f;
        surface.OutlineColor = SurfaceRaised;
        return card;
    }

    public static Text Label(string name, Transform parent, string content, float size, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = RectTransform.Create(name, parent).Stretch();
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>The main action: an accent pill with dark text.</summary>
    public static Button PrimaryButton(string name, Transform parent, string caption, float width, Vector2 anchor, Vector2 position = default) =>
        Pill(name, parent, caption, width, anchor, position, Accent, InkOnAccent, outline: null);

    /// <summary>A quieter action: an outlined pill in the surface colour.</summary>
    public static Button SecondaryButton(string name, Transform parent, string caption, float width, Vector2 anchor, Vector2 position = default) =>
        Pill(name, parent, caption, width, anchor, position, SurfaceRaised, Ink, outline: Track);

    /// <summary>Text in the accent colour that acts as a link; pair it with a <see cref="UrlButton"/> or <see cref="OpenWindowButton"/>.</summary>
    public static Button LinkButton(string name, Transform parent, string caption, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var rect = Place(name, parent, anchor, size, position);
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var text = Label("Caption", rect.Transform, caption, BodySize, Accent);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = text;
        return Wire(button);
    }

    /// <summary>A round button holding <paramref name="icon"/> (or <paramref name="glyph"/> when no sprite is given).</summary>
    public static Button IconButton(string name, Transform parent, float diameter, Vector2 anchor, Vector2 position, Sprite? icon = null, string glyph = "")
    {
        var rect = Place(name, parent, anchor, new Vector2(diameter), position);
        var disc = Face(rect, diameter / 2f, 6f, SurfaceRaised);
        var inner = Place("Icon", rect.Transform, Middle, new Vector2(diameter * 0.56f));
        if (icon is not null)
        {
            var image = inner.SceneObject.AddComponent<Image>();
            image.Sprite = icon;
            image.Color = Ink;
            image.RaycastTarget = false;
        }
        else
        {
            Label("Glyph", inner.Transform, glyph, diameter * 0.46f);
        }

        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        rect.SceneObject.AddComponent<ScaleButtonAnimation>();
        rect.SceneObject.AddComponent<AudioInteractableComponent>();
        rect.SceneObject.AddComponent<VibroInteractableComponent>();
        return button;
    }

    /// <summary>A sliding on/off switch 88×48: the accent fill shows while on, the knob slides with the state.</summary>
    public static Toggle Switch(string name, Transform parent, Vector2 anchor, Vector2 position = default)
    {
        var size = new Vector2(88, 48);
        var rect = Place(name, parent, anchor, size, position);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = Track;
        track.CornerRadius = size.Y / 2f;

        var fill = RectTransform.Create("Fill", rect.Transform).Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Accent;
        fillImage.CornerRadius = size.Y / 2f;
        fillImage.RaycastTarget = false;

        // The knob's rail is inset by half a knob and a margin, so anchors 0 and 1 are its two rest places.
        const float Knob = 38f;
        var rail = RectTransform.Create("Rail", rect.Transform).Stretch();
        rail.SizeDelta = new Vector2(-(Knob + 10f), 0);
        var handle = RectTransform.Create("Handle", rail.Transform);
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        handle.SizeDelta = new Vector2(Knob, Knob - size.Y);
        var knob = Face(handle, Knob / 2f, 3f, Ink);
        knob.RaycastTarget = false;

        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = fillImage;
        var look = rect.SceneObject.AddComponent<ToggleSwitch>();
        look.toggle = toggle;
        look.fillRect = fill;
        look.handleRect = handle;
        look.transitionDuration = 0.25f;
        rect.SceneObject.AddComponent<AudioToggle>();
        rect.SceneObject.AddComponent<VibroInteractableComponent>();
        return toggle;
    }

    /// <summary>The backdrop leaves out what the card's face paints over it: a window dims only around its card.</summary>
    public static void DimAround(Image backdrop, RectTransform card)
    {
        for (var i = 0; i < card.Transform.ChildCount; i++)
        {
            if (card.Transform.GetChild(i).SceneObject is { Name: FaceName } face)
            {
                backdrop.Occluder = face.GetComponent<Image>();
                return;
            }
        }
    }

    /// <summary>
    /// A full-screen dimming image, larger than the screen so a scale animation never shows its edges; give it the
    /// window's root, before anything else of the window.
    /// </summary>
    public static Image Dim(Transform parent)
    {
        // While the window comes and goes, what lies under it is kept rather than drawn again.
        Marker("Kept under", parent);
        var rect = RectTransform.Create("Backdrop", parent).Stretch(-80f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Backdrop.WithAlpha(0f);
        // Once the window has settled, the screen up to its dimmed backdrop is kept rather than drawn again.
        image.CachesBeneath = true;
        return image;
    }

    /// <summary>Once the card's face has settled, the screen up to it is kept while the rows on it still come in.</summary>
    public static void KeepCard(RectTransform card)
    {
        for (var i = 0; i < card.Transform.ChildCount; i++)
        {
            if (card.Transform.GetChild(i).SceneObject is { Name: FaceName } face)
            {
                face.GetComponent<Image>()!.CachesBeneath = true;
                return;
            }
        }
    }

    /// <summary>The shell of a card window named <paramref name="name"/>: see <see cref="CardWindowParts"/>.</summary>
    public static CardWindowParts CardWindow(string name, Transform? parent, Vector2 cardSize, Vector2 cardPosition = default)
    {
        var root = RectTransform.Create(name, parent).Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = Dim(root.Transform);
        var backdropButton = backdrop.SceneObject.AddComponent<Button>();
        backdropButton.PressedColor = Color.White;

        var card = Panel("Card", root.Transform, cardSize, cardPosition);
        DimAround(backdrop, card);
        KeepCard(card);
        var content = card.SceneObject.AddComponent<CanvasGroup>();
        content.Alpha = 0f;
        card.Transform.LocalScale = new Vector3(0.8f);
        return new CardWindowParts(root, group, backdrop, backdropButton, card, content);
    }

    /// <summary>
    /// An invisible last child of a window: once the window has settled and nothing on screen moves, the whole
    /// screen up to here, the window's own card included, is kept as one picture and copied into each frame.
    /// </summary>
    public static void KeepSettled(Transform window) => Marker("Kept beneath", window);

    /// <summary>An invisible last child of a row that comes in before others: once it has settled, the screen up to it is kept while the later rows still move.</summary>
    public static void KeepThrough(Transform row) => Marker("Kept through", row);

    /// <summary>An invisible image that takes no touch and marks a place where a kept picture of the screen may end.</summary>
    private static void Marker(string name, Transform parent)
    {
        var image = RectTransform.Create(name, parent).Stretch().SceneObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        image.CachesBeneath = true;
    }

    private static Button Pill(string name, Transform parent, string caption, float width, Vector2 anchor, Vector2 position, Color fill, Color ink, Color? outline)
    {
        var rect = Place(name, parent, anchor, new Vector2(width, ButtonHeight), position);
        var image = Face(rect, ButtonHeight / 2f, 5f, fill);
        if (outline is { } line)
        {
            image.OutlineWidth = 2f;
            image.OutlineColor = line;
        }

        Label("Caption", rect.Transform, caption, HeadingSize * 0.9f, ink);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return Wire(button);
    }

    private static Button Wire(Button button)
    {
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.SceneObject.AddComponent<ScaleButtonAnimation>();
        button.SceneObject.AddComponent<AudioButton>();
        button.SceneObject.AddComponent<VibroInteractableComponent>();
        return button;
    }

    /// <summary>
    /// The element's visible face, drawn over three widening, fading layers offset downwards: a soft shadow
    /// without a blurred image. Children added to the owner afterwards draw over the face.
    /// </summary>
    private static Image Face(RectTransform owner, float radius, float depth, Color color)
    {
        var shadows = new Image[3];
        for (var layer = 0; layer < shadows.Length; layer++)
        {
            var spread = depth * (layer + 1) / 3f;
            var shadow = RectTransform.Create($"Shadow{layer}", owner.Transform).Stretch(-spread);
            shadow.AnchoredPosition = new Vector2(0, -depth * 0.5f);
            var image = shadow.SceneObject.AddComponent<Image>();
            image.Color = Shadow.WithAlpha(0.16f);
            image.CornerRadius = radius + spread;
            image.RaycastTarget = false;
            shadows[layer] = image;
        }

        var face = RectTransform.Create(FaceName, owner.Transform).Stretch().SceneObject.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = radius;
        // Only the rim of each shadow layer shows around an opaque face: the rest need not be blended.
        foreach (var shadow in shadows)
        {
            shadow.Occluder = face;
        }

        return face;
    }
}
