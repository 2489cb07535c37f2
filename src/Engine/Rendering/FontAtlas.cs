using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Builds the text atlas as raylib's own TTF loader does, but with its mipmap chain made here with a box
/// filter and uploaded with the texture. Letting the GL driver make the chain costs the software renderer
/// over 100 ms at start-up for the same pixels; this takes a few.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>raylib's padding around each glyph in the atlas.</summary>
    private const int Padding = 4;

    /// <summary>The font with a mipmapped atlas, or null when the file cannot be read or gives no glyphs.</summary>
    public static Font? Load(string path, int size, int[] codepoints) => Prepare(path, size, codepoints) is { } prepared ? Upload(prepared) : null;

    /// <summary>
    /// The glyphs and the mipmapped atlas image, made on the CPU alone, so any thread may make them (the window
    /// host makes them while the window opens); null when the file cannot be read or gives no glyphs.
    /// </summary>
    public static PreparedFont? Prepare(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        var mipmapped = WithMipmaps(atlas);
        Raylib.UnloadImage(atlas);
        return new PreparedFont(path, size, codepoints.Length, glyphs, recs, mipmapped);
    }

    /// <summary>Puts a prepared atlas on the GPU (the thread of the window's GL context only).</summary>
    public static Font Upload(PreparedFont prepared)
    {
        var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
        Raylib.UnloadImage(prepared.Atlas);
        return new Font
        {
            BaseSize = prepared.Size,
            GlyphCount = prepared.GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
    }

    /// <summary>Frees an atlas that will not be uploaded.</summary>
    public static void Release(PreparedFont prepared)
    {
        Raylib.UnloadFontData(prepared.Glyphs, prepared.GlyphCount);
        Raylib.MemFree(prepared.Recs);
        Raylib.UnloadImage(prepared.Atlas);
    }

    /// <summary>A copy of a grey-and-alpha image followed by each half-size level down to 1×1, as GL expects them.</summary>
    private static Image WithMipmaps(Image source)
    {
        const int Channels = 2;
        var width = source.Width;
        var height = source.Height;
        var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        long total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * Channels;
        }

        var bytes = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(source.Data, bytes, total, (long)width * height * Channels);
        var from = bytes;
        for (var level = 1; level < levels; level++)
        {
            var to = from + ((long)width * height * Channels);
            var nextWidth = Math.Max(1, width / 2);
            var nextHeight = Math.Max(1, height / 2);
            for (var y = 0; y < nextHeight; y++)
            {
                var row0 = from + ((long)Math.Min(y * 2, height - 1) * width * Channels);
                var row1 = from + ((long)Math.Min((y * 2) + 1, height - 1) * width * Channels);
                var output = to + ((long)y * nextWidth * Channels);
                for (var x = 0; x < nextWidth; x++)
                {
                    var x0 = Math.Min(x * 2, width - 1) * Channels;
                    var x1 = Math.Min((x * 2) + 1, width - 1) * Channels;
                    for (var c = 0; c < Channels; c++)
                    {
                        output[(x * Channels) + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                    }
                }
            }

            from = to;
            width = nextWidth;
            height = nextHeight;
        }

        return new Image { Data = bytes, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = source.Format };
    }
}
