using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Juice;

/// <summary>
/// A short shake of the drawn world after a blow, its size following the blow's. Only the picture moves
/// (<see cref="Camera.screenShake"/>): the camera, and with it what a touch lands on, stays put.
/// </summary>
internal sealed class CameraShake : Behaviour
{
    /// <summary>Pixels of a full-strength blow on a 960-pixel-high window.</summary>
    public const float MaxPixels = 7f;

    /// <summary>Seconds for the shake to fall to about a third.</summary>
    public const float Settle = 0.09f;

    public Camera? view;

    private float _time;

    /// <summary>How far the picture moves now, in pixels of a 960-pixel-high window.</summary>
    public float Amplitude { get; private set; }

    /// <summary>A blow of <paramref name="strength"/> (0..1): the shake grows to its size, never shrinks for a weaker one.</summary>
    public void Kick(float strength) => Amplitude = MathF.Max(Amplitude, Math.Clamp(strength, 0f, 1f) * MaxPixels);

    public override void Update()
    {
        _time += Time.DeltaTime;
        Amplitude *= MathF.Exp(-Time.DeltaTime / Settle);
        if (Amplitude < 0.35f)
        {
            Amplitude = 0f;
        }

        if (view is null)
        {
            return;
        }

        var scale = view.ScreenSize.Y > 0 ? view.ScreenSize.Y / 960f : 1f;
        view.screenShake = Amplitude == 0f
            ? Vector2.Zero
            : new Vector2(MathF.Sin(_time * 91f), MathF.Cos(_time * 67f)) * Amplitude * scale;
    }

    public override void OnDisable()
    {
        if (view is not null)
        {
            view.screenShake = Vector2.Zero;
        }
    }
}
