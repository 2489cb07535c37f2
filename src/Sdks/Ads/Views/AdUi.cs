/*
 * Adds the canvases, rectangles, images, labels and buttons from which the banner, full-screen and
 * debugger views build themselves. A view first gets a canvas, then places rectangles under it and
 * passes each one to a builder that adds a graphic. The class holds no state, so the views keep
 * the references they need later.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>Builders for the network's screens, laid out in points (see <see cref="BannerLayout"/>).</summary>
internal static class AdUi
{
    public const int BannerSortOrder = 30_000;
    public const int DebuggerSortOrder = 31_000;
    /// <summary>
    /// Highest of the three, so a test advertisement opened from the debugger covers it.
    /// </summary>
    public const int FullScreenSortOrder = 32_000;

    public static Canvas Canvas(string name, Transform parent, int sortOrder)
    {
        var canvas = Engine.UI.Canvas.Create(name, BannerLayout.ReferenceScreen, sortOrder: sortOrder);
        canvas.Transform.SetParent(parent);
        canvas.SceneObject.AddComponent<PointScale>();
        return canvas;
    }

    /// <summary>
    /// The pivot defaults to the anchor, so a rectangle hangs by its matching corner: with anchor
    /// (1, 1) and position (-12, -10) its top-right corner sits 12 points in and 10 down.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        RectTransform.Create(name, parent).Place(anchor, size, position, pivot ?? anchor);

    public static Image Fill(RectTransform rect, Color color, float radius = 0f, bool takesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Text Label(RectTransform rect, string content, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(RectTransform rect, string caption, float captionSize, Color color, Color captionColor, Action onClick)
    {
        // Half the height as radius rounds the ends fully: 36 points high gives 18. The rectangle
        // needs its fixed height before this call.
        var image = Fill(rect, color, rect.SizeDelta.Y / 2f, takesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.ClickEvent.AddListener(onClick);
        Label(RectTransform.Create("Caption", rect.Transform).Stretch(), caption, captionSize, captionColor);
        return button;
    }
}
