using System.Numerics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: layouts are made for <see cref="ReferenceResolution"/>, and the scale
/// blends (logarithmically) between fitting the width (<see cref="MatchWidthOrHeight"/> 0) and fitting
/// the height (1).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return 1f;
        }

        var widthLog = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var heightLog = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, widthLog + ((heightLog - widthLog) * _match));
    }
}
