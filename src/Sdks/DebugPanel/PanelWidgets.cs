/*
 * Creates the scene objects and components that PanelView assembles into the panel. The methods
 * build on each other: Box places a rectangle, Fill and Label put an image or a text on one, and
 * Button, Field and Switch combine these with an interactive component. They keep no state and
 * attach no listeners; the caller wires up the events of the component it gets back.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>The panel's building blocks: rectangles, fills, labels, buttons, fields and switches.</summary>
internal static class PanelWidgets
{
    /// <summary>
    /// Serves as both anchor and pivot. Canvas y grows upwards, so the top is 1 and Box negates its
    /// downward y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>A rectangle hung from the parent's top-left corner, <paramref name="x"/> right and <paramref name="y"/> down.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height) =>
        RectTransform.Create(name, parent).Place(TopLeft, new Vector2(width, height), new Vector2(x, -y), TopLeft);

    /// <summary>
    /// With takesPointer false the image is only decoration and pointer hits go past it.
    /// </summary>
    public static Image Fill(RectTransform rect, Color color, float radius = 0f, bool takesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>
    /// Text starts on a single line; PanelView turns wrapping on for the status line when it shows
    /// a message.
    /// </summary>
    public static Text Label(RectTransform rect, string content, float size, Color color, TextAlignment alignment = TextAlignment.Left)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    public static Button Button(string name, Transform parent, float x, float y, float width, string caption, Color color, Color captionColor)
    {
        var rect = Box(name, parent, x, y, width, PanelStyle.ControlHeight);
        // A radius of half the height, 22, rounds the ends into half circles.
        Fill(rect, color, PanelStyle.ControlHeight / 2f);
        var button = rect.SceneObject.AddComponent<Button>();
        // The caption gets a child object of its own, stretched over the button, because the
        // button's object already carries the image.
        Label(RectTransform.Create("Caption", rect.Transform).Stretch(), caption, PanelStyle.LabelSize, captionColor, TextAlignment.Center);
        return button;
    }

    public static TextField Field(string name, Transform parent, float x, float y, float width, TextContentType contentType)
    {
        var rect = Box(name, parent, x, y, width, PanelStyle.ControlHeight);
        Fill(rect, PanelStyle.Field, 8f);
        var field = rect.SceneObject.AddComponent<TextField>();
        field.ContentType = contentType;
        // Text and placeholder fill the same area, 10 in from the edges. The text starts empty and
        // is filled by the refresher that PanelView registers.
        field.TextComponent = Label(RectTransform.Create("Text", rect.Transform).Stretch(10f), string.Empty, PanelStyle.LabelSize, PanelStyle.FieldText);
        field.Placeholder = Label(RectTransform.Create("Placeholder", rect.Transform).Stretch(10f), "tap to type", PanelStyle.LabelSize, PanelStyle.Placeholder);
        return field;
    }

    public static Toggle Switch(string name, Transform parent, float x, float y)
    {
        var rect = Box(name, parent, x, y, PanelStyle.ControlHeight, PanelStyle.ControlHeight);
        Fill(rect, PanelStyle.Field, 8f);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        var mark = RectTransform.Create("Mark", rect.Transform).Stretch(9f);
        // The mark is inset by 9, leaving a 26-unit square inside the 44-unit box. It ignores the
        // pointer, so a tap lands on the box that holds the toggle.
        toggle.Graphic = Fill(mark, PanelStyle.Accent, 5f, takesPointer: false);
        return toggle;
    }
}
