using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>A named picture: a rectangle of a <see cref="PixelImage"/> (the whole image or one cell of an atlas).</summary>
public sealed class Sprite
{
    public Sprite(string name, PixelImage texture, Rect? rect = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var area = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (area.X < 0 || area.Y < 0 || area.Width <= 0 || area.Height <= 0 || area.Right > texture.Width || area.Bottom > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}' rectangle {area} is outside its {texture.Width}x{texture.Height} image.");
        }

        Name = name;
        Texture = texture;
        Rect = area;
    }

    public string Name { get; }

    public PixelImage Texture { get; }

    /// <summary>The sprite's pixels within <see cref="Texture"/>, origin top left.</summary>
    public Rect Rect { get; }

    public override string ToString() => $"Sprite {Name} ({Rect.Width}x{Rect.Height})";
}
