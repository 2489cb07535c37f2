using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. Several graphics on one object draw in the
/// order they were added. A graphic that is a raycast target can take the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>The colour a selectable multiplies in for its current look (normal, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>Colour, look tint and the groups' alpha together: what actually reaches the screen.</summary>
    protected Color Effective(Color color, float groupAlpha) =>
        new(color.R * StateTint.R, color.G * StateTint.G, color.B * StateTint.B, color.A * StateTint.A * groupAlpha);

    public override void Awake() => _ = RectTransform;

    public override void OnEnable() => RectTransform.AddGraphic(this);

    public override void OnDisable() => RectTransform.RemoveGraphic(this);

    /// <summary>
    /// Draws the graphic over <paramref name="screenRect"/> (pixels) with the groups' combined
    /// <paramref name="groupAlpha"/>; <paramref name="pixelsPerUnit"/> converts canvas units (font sizes, radii) to pixels.
    /// </summary>
    public abstract void Paint(IPainter painter, Rect screenRect, float groupAlpha, float pixelsPerUnit);
}
