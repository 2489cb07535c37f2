using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>
/// A sprite, or a plain colour with optional rounded corners and outline, over the element's rectangle.
/// In <see cref="ImageType.Filled"/> mode only a part of it shows: loading bars and progress.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private bool _cachesBeneath;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units, 0 for none (plain colour only).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public bool FillFromEnd { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A plain opaque image drawn over this one later in the frame, under the same clips (a window's card over
    /// its dimmed backdrop, a face over its shadow). While it shows fully opaque, this image leaves out the
    /// pixels it surely covers instead of blending colour that would be painted over.
    /// </summary>
    public Image? Occluder { get; set; }

    /// <summary>
    /// A full-screen image under a window (its dimmed backdrop): once everything drawn up to and including it
    /// stays the same from one frame to the next, the window host keeps that picture and copies it into later
    /// frames instead of drawing it again, until any of it changes.
    /// </summary>
    public bool CachesBeneath
    {
        get => _cachesBeneath;
        set
        {
            _cachesBeneath = value;
            if (IsActiveAndEnabled)
            {
                UiSystem.Get().SetCacheBreak(this, value);
            }
        }
    }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> this image covers, given its fill settings.</summary>
    public Rect FilledRect(Rect rect)
    {
        if (Type != ImageType.Filled)
        {
            return rect;
        }

        return FillMethod == FillMethod.Horizontal
            ? rect with { X = FillFromEnd ? rect.Right - (rect.Width * _fillAmount) : rect.X, Width = rect.Width * _fillAmount }
            // Screen y grows downwards: filling from the bottom keeps the bottom edge.
            : rect with { Y = FillFromEnd ? rect.Y : rect.Bottom - (rect.Height * _fillAmount), Height = rect.Height * _fillAmount };
    }

    public override void OnEnable()
    {
        base.OnEnable();
        if (_cachesBeneath)
        {
            UiSystem.Get().SetCacheBreak(this, true);
        }
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (_cachesBeneath)
        {
            UiSystem.Get().SetCacheBreak(this, false);
        }
    }

    public override void Paint(IPainter painter, Rect screenRect, float groupAlpha, float pixelsPerUnit)
    {
        var color = Effective(Color, groupAlpha);
        if (color.A <= 0 || (Type == ImageType.Filled && _fillAmount <= 0))
        {
            return;
        }

        if (Sprite is { } sprite)
        {
            PaintSprite(painter, sprite, screenRect, color);
            return;
        }

        var filled = FilledRect(screenRect);
        var radius = CornerRadius * pixelsPerUnit;
        if (Occluder?.OpaqueInterior() is { } covered)
        {
            painter.FillRoundedRectAround(filled, radius, color, covered);
        }
        else
        {
            painter.FillRoundedRect(filled, radius, color);
        }

        if (OutlineWidth > 0)
        {
            painter.StrokeRoundedRect(filled, radius, OutlineWidth * pixelsPerUnit, Effective(OutlineColor, groupAlpha));
        }
    }

    /// <summary>
    /// Screen pixels this image paints opaquely this frame, inside its rounded corners with a pixel to spare;
    /// null while anything (a sprite, a fill, a fade, a hidden object) could let what is beneath show.
    /// </summary>
    internal Rect? OpaqueInterior()
    {
        if (IsDestroyed || !IsActiveAndEnabled || Sprite is not null || Type != ImageType.Simple
            || Effective(Color, CanvasGroup.EffectiveAlpha(SceneObject)).A < 1f)
        {
            return null;
        }

        RectTransform.Resolve(out var rect, out var mapping);
        var screen = mapping.ToScreen(rect);
        var radius = MathF.Min(CornerRadius * mapping.UniformScale, MathF.Min(screen.Width, screen.Height) / 2f);
        // A quarter circle's chord polygon stays outside the square 0.3 r in from its corner.
        return screen.Inset((0.3f * radius) + 1f);
    }

    /// <summary>
    /// True when this image paints every pixel of a <paramref name="screen"/>-sized screen opaquely this frame:
    /// a plain square-cornered fill, fully opaque, over at least the whole screen.
    /// </summary>
    internal bool PaintsWholeScreen(System.Numerics.Vector2 screen)
    {
        if (CornerRadius > 0f || OpaqueInterior() is null)
        {
            return false;
        }

        RectTransform.Resolve(out var rect, out var mapping);
        var painted = mapping.ToScreen(rect);
        return painted.X <= 0f && painted.Y <= 0f && painted.Right >= screen.X && painted.Bottom >= screen.Y;
    }

    private void PaintSprite(IPainter painter, Sprite sprite, Rect screenRect, Color color)
    {
        var destination = screenRect;
        if (PreserveAspect && sprite.Rect.Height > 0 && screenRect.Height > 0)
        {
            var aspect = sprite.Rect.Width / sprite.Rect.Height;
            destination = aspect > screenRect.Width / screenRect.Height
                ? Rect.FromCenter(screenRect.Center, new(screenRect.Width, screenRect.Width / aspect))
                : Rect.FromCenter(screenRect.Center, new(screenRect.Height * aspect, screenRect.Height));
        }

        var filled = FilledRect(destination);
        var source = sprite.Rect;
        if (Type == ImageType.Filled && destination.Width > 0 && destination.Height > 0)
        {
            // Crop the source in proportion, so the picture is revealed rather than squeezed.
            var u = (filled.X - destination.X) / destination.Width;
            var v = (filled.Y - destination.Y) / destination.Height;
            source = new Rect(
                source.X + (u * source.Width),
                source.Y + (v * source.Height),
                source.Width * filled.Width / destination.Width,
                source.Height * filled.Height / destination.Height);
        }

        painter.DrawImage(sprite.Texture, source, filled, color);
    }
}
