using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>
/// Maps canvas units (y up) to screen pixels (y down): screen = offset + local × scale, componentwise.
/// Element scales compose into it, each about the element's pivot.
/// </summary>
internal readonly record struct UiMapping(Vector2 Offset, Vector2 Scale)
{
    /// <summary>Pixels per canvas unit along the smaller axis; sizes such as font size and corner radius use it.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public static UiMapping ForCanvas(float pixelsPerUnit, float screenHeight) =>
        new(new Vector2(0, screenHeight), new Vector2(pixelsPerUnit, -pixelsPerUnit));

    public Vector2 ToScreen(Vector2 local) => Offset + (local * Scale);

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    /// <summary>This mapping with a further scale of <paramref name="scale"/> about <paramref name="pivot"/> (in local units).</summary>
    public UiMapping ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiMapping(Offset + (pivot * Scale * (Vector2.One - scale)), Scale * scale);

    public Rect ToScreen(Rect local)
    {
        var a = ToScreen(new Vector2(local.X, local.Y));
        var b = ToScreen(new Vector2(local.Right, local.Bottom));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
