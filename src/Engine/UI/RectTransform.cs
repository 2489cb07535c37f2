using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// The 2D layout of a UI element, relative to its parent's rectangle. Units are canvas units with y up
/// and (0, 0) at the bottom left: an anchor of (0, 0) is the parent's bottom-left corner, (1, 1) its
/// top right. The element's size is the anchors' span of the parent plus <see cref="SizeDelta"/>; its
/// pivot sits at the anchors' point plus <see cref="AnchoredPosition"/>. The object's transform local
/// scale (x, y) scales the element and its children about the pivot; rotation is not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    private readonly List<Graphic> _graphics = [];

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The transform's local scale in x and y.</summary>
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The nearest ancestor's rectangle; null at a canvas or outside any UI.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
            {
                return null;
            }

            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<RectTransform>() is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>The resolved rectangle in canvas units (y up), before this element's own scale.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>The resolved size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Where the element is drawn, in screen pixels (origin top left, y down), scales included.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var rect, out var mapping);
            return mapping.ToScreen(rect);
        }
    }

    /// <summary>The pivot in screen pixels; setting it moves <see cref="AnchoredPosition"/> so the pivot lands there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve(out var rect, out var mapping);
            return mapping.ToScreen(PivotPoint(rect));
        }
        set
        {
            Resolve(out var rect, out var mapping);
            var target = mapping.ToLocal(value);
            // The element's own scale is about its pivot, so the pivot itself does not move with it.
            AnchoredPosition += target - PivotPoint(rect);
        }
    }

    internal IReadOnlyList<Graphic> Graphics => _graphics;

    internal CanvasGroup? Group { get; set; }

    /// <summary>Makes a UI object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        return sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of <paramref name="sceneObject"/>, added when it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Fills the parent, leaving <paramref name="margin"/> units on every side.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Anchors and pivots the element at one point of the parent with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Changes <see cref="SizeDelta"/> so that the resolved size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? ScreenSize();
        SizeDelta = size - ((AnchorMax - AnchorMin) * parentSize);
    }

    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>Lays out this element inside a parent rectangle (canvas units) seen through <paramref name="parentMapping"/>.</summary>
    internal void Layout(Rect parentRect, UiMapping parentMapping, out Rect rect, out UiMapping mapping)
    {
        var anchorLow = new Vector2(parentRect.X, parentRect.Y) + (AnchorMin * parentRect.Size);
        var anchorHigh = new Vector2(parentRect.X, parentRect.Y) + (AnchorMax * parentRect.Size);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var low = pivotPoint - (Pivot * size);
        rect = new Rect(low.X, low.Y, size.X, size.Y);
        mapping = parentMapping.ScaledAbout(pivotPoint, Scale);
    }

    internal void Resolve(out Rect rect, out UiMapping mapping)
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            canvas.RootLayout(out rect, out mapping);
            return;
        }

        if (ParentRect is { } parent)
        {
            parent.Resolve(out var parentRect, out var parentMapping);
            Layout(parentRect, parentMapping, out rect, out mapping);
            return;
        }

        // Outside any canvas: laid out against the whole screen, one unit per pixel.
        var screen = ScreenSize();
        Layout(new Rect(0, 0, screen.X, screen.Y), UiMapping.ForCanvas(1, screen.Y), out rect, out mapping);
    }

    internal void AddGraphic(Graphic graphic)
    {
        if (!_graphics.Contains(graphic))
        {
            _graphics.Add(graphic);
            _graphics.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        }
    }

    internal void RemoveGraphic(Graphic graphic) => _graphics.Remove(graphic);

    internal static Vector2 ScreenSize()
    {
        var size = EngineRuntime.Current.ScreenSize;
        return new Vector2(MathF.Max(1, size.X), MathF.Max(1, size.Y));
    }

    private Vector2 PivotPoint(Rect rect) => new Vector2(rect.X, rect.Y) + (Pivot * rect.Size);
}
