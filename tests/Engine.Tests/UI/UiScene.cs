using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes: a canvas and coloured elements placed in it.</summary>
internal static class UiScene
{
    public static Canvas Canvas(int sortOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var canvas = Engine.UI.Canvas.Create("Canvas", reference ?? new Vector2(540, 960), match, sortOrder);
        return canvas;
    }

    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = RectTransform.Create(name, parent).Place(anchor, size, position, new Vector2(0.5f, 0.5f));
        rect.SceneObject.AddComponent<Image>().Color = Color.White;
        return rect;
    }

    public static Button Button(string name, Transform parent, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        var rect = Box(name, parent, Vector2.Zero, size, center);
        var button = rect.SceneObject.AddComponent<Button>();
        if (clicks is not null)
        {
            button.ClickEvent.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>Converts a point given with y up (canvas style) to screen pixels on a 540x960 screen at scale 1.</summary>
    public static Vector2 Screen(float x, float yUp) => new(x, 960 - yUp);
}
