namespace Pilvex.Engine.Rendering;

/// <summary>An RGBA image made by code, uploaded by the window host on first use.</summary>
public sealed class Texture
{
    private static int s_nextId;

    public Texture(int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}×{height} texture needs {width * height} pixels, got {pixels.Length}.");
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the top.</summary>
    public Color[] Pixels { get; }

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);
}
