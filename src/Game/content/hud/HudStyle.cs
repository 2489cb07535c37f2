using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Hud;

/// <summary>The HUD's colours and the rounded shapes it is drawn with, in the canvas's 1080 × 1920 units.</summary>
internal static class HudStyle
{
    public static readonly Color Backdrop = Color.FromHex("#1E1828").WithAlpha(0.72f);
    public static readonly Color Cream = Color.FromHex("#F4E9D8");
    public static readonly Color Gold = Color.FromHex("#F2B544");
    public static readonly Color GoldShade = Color.FromHex("#C7832B");
    public static readonly Color Idle = Color.FromHex("#5A4A70");
    public static readonly Color Accent = Color.FromHex("#E8A95B");

    /// <summary>Kept clear at the top for the money display and the buttons.</summary>
    public const float TopBand = 220f;

    /// <summary>Kept clear at the very bottom for the advertising banner.</summary>
    public const float BannerBand = 100f;

    /// <summary>Above the banner, for the stage strip.</summary>
    public const float StripBand = 200f;

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        RectTransform.Create(name, parent).Place(anchor, size, position);

    public static Image Disc(string name, Transform parent, float diameter, Color color, Vector2 position = default)
    {
        var image = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(diameter), position).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = diameter / 2f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A gold coin: a shaded disc named "Coin" with a brighter "Face" on it.</summary>
    public static Image Coin(Transform parent, float diameter, float faceDiameter, Vector2 position = default)
    {
        var coin = Disc("Coin", parent, diameter, GoldShade, position);
        Disc("Face", coin.Transform, faceDiameter, Gold);
        return coin;
    }

    public static Image Fill(RectTransform rect, Color color, float radius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
