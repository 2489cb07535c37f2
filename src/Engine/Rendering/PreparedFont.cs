using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>A text atlas made on the CPU, waiting to be put on the GPU by <see cref="FontAtlas.Upload"/>.</summary>
internal sealed unsafe class PreparedFont(string path, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
{
    public string Path { get; } = path;

    public int Size { get; } = size;

    public int GlyphCount { get; } = glyphCount;

    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public Image Atlas { get; } = atlas;
}
