using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// The root of a screen-space UI: it covers the whole screen and draws its children depth-first in
/// hierarchy order (later siblings on top). Canvases draw after the 3D world, lower
/// <see cref="SortOrder"/> first; a canvas inside another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? _rectTransform;

    public int SortOrder { get; set; }

    /// <summary>
    /// An image of this canvas (a full-screen advertisement's page) that, while it paints the whole screen
    /// opaquely, hides everything drawn before this canvas: the world and the canvases beneath are then not
    /// drawn at all, since not one of their pixels would show.
    /// </summary>
    public Image? ScreenCover { get; set; }

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>Screen pixels per canvas unit: the scaler's factor, or 1 without a scaler.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { } scaler ? scaler.ScaleFactorFor(RectTransform.ScreenSize()) : 1f;

    /// <summary>True when no ancestor is a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Makes a root object with a canvas and a scaler for <paramref name="referenceResolution"/>.</summary>
    public static Canvas Create(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public override void Awake() => _ = RectTransform;

    public override void OnEnable() => UiSystem.Get().AddCanvas(this);

    public override void OnDisable() => UiSystem.Get().RemoveCanvas(this);

    internal void RootLayout(out Rect rect, out UiMapping mapping)
    {
        var screen = RectTransform.ScreenSize();
        var scale = ScaleFactor;
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1f;
        }

        rect = new Rect(0, 0, screen.X / scale, screen.Y / scale);
        mapping = UiMapping.ForCanvas(scale, screen.Y);
    }
}
