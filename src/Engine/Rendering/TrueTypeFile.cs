/*
 * Turns the raw bytes of a font file into a lookup from codepoint to advance width. Load reads the
 * file and runs the private constructor, which locates the tables through the directory, copies
 * out the metrics and then fills the character map from the best subtable it can read. After that
 * only two pieces of state are consulted: the codepoint-to-glyph dictionary and the advance array
 * indexed by glyph. Numbers in the file are big-endian, and offsets are checked either in Table or
 * by span slicing, whose exceptions Load translates.
 */
using System.Buffers.Binary;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Reads the few tables of a TrueType font that text layout needs: the character map, horizontal
/// advances and the vertical extent. Glyph outlines are left to the renderer.
/// </summary>
internal sealed class TrueTypeFile
{
    /// <summary>
    /// Holds codepoints up to 0xFFFF only, since both format readers stop there.
    /// </summary>
    private readonly Dictionary<int, int> _glyphByCodepoint = [];
    /// <summary>
    /// Indexed by glyph number, but may be shorter than the number of glyphs; Advance handles the
    /// overflow.
    /// </summary>
    private readonly ushort[] _advances;

    private TrueTypeFile(ReadOnlySpan<byte> data)
    {
        var tables = ReadTableDirectory(data);
        var head = Table(data, tables, "head");
        var hhea = Table(data, tables, "hhea");
        var hmtx = Table(data, tables, "hmtx");
        var cmap = Table(data, tables, "cmap");

        // The scale for the other font units: an advance of 1024 with 2048 units per em is half
        // the font size.
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        Ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        Descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        // Rejecting a zero count here guarantees that _advances has a last entry, which Advance
        // relies on. Each metric takes four bytes, so 3 metrics need at least 12.
        if (metricCount == 0 || hmtx.Length < metricCount * 4 || Ascent - Descent <= 0)
        {
            throw new InvalidDataException("The font's horizontal metrics are missing or empty.");
        }

        _advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            // The advance is the first two bytes of each four-byte metric; the side bearing after
            // it is skipped.
            _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);
        }

        ReadCharacterMap(cmap);
    }

    public int UnitsPerEm { get; }

    /// <summary>Top of the tallest glyphs above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Bottom of the deepest glyphs, negative below the baseline, in font units.</summary>
    public int Descent { get; }

    public static TrueTypeFile Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            // Slicing past the end of the data throws ArgumentOutOfRangeException, so a truncated
            // font surfaces below as InvalidDataException. File access errors are raised before
            // the try and pass through unchanged.
            return new TrueTypeFile(bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"'{path}' is not a readable TrueType font.", e);
        }
    }

    public bool HasGlyph(int codepoint) => _glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>The advance width of a character in font units; 0 when the font lacks it.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphByCodepoint.TryGetValue(codepoint, out var glyph))
        {
            return 0;
        }

        // Glyphs past the last metric share its advance, as in monospaced fonts: with 3 metrics,
        // glyph 10 uses index 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(ReadOnlySpan<byte> data)
    {
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u))
        {
            throw new InvalidDataException("Not a TrueType font (bad header).");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at byte 44.
            var record = data.Slice(12 + (i * 16), 16);
            var name = System.Text.Encoding.ASCII.GetString(record[..4]);
            // A value above int.MaxValue turns negative in this cast, and Table then refuses the
            // entry.
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            tables[name] = (offset, length);
        }

        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, string name)
    {
        if (!tables.TryGetValue(name, out var entry) || entry.Offset < 0 || entry.Length < 0 || entry.Offset + entry.Length > data.Length)
        {
            throw new InvalidDataException($"The font has no usable '{name}' table.");
        }

        return data.Slice(entry.Offset, entry.Length);
    }

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Subtable offsets count from the start of cmap, not from the start of the file.
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // Prefer the full Unicode map, then the basic multilingual plane.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables, and rank 0 is
            // never chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        var table = cmap[best..];
        // Ranked subtables are of format 12 or 4 only, so anything but 12 must be format 4 here.
        if (BinaryPrimitives.ReadUInt16BigEndian(table) == 12)
        {
            ReadFormat12(table);
        }
        else
        {
            ReadFormat4(table);
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> table)
    {
        // The file stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: for 3 segments, ends start at byte 14, starts at 22, deltas at 28
        // and range offsets at 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = ends[((segments * 2) + 2)..];
        var deltas = starts[(segments * 2)..];
        var rangeOffsets = deltas[(segments * 2)..];
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(s * 2)..]);
            // 0xFFFF is left out because the format uses it to close the segment list, not as a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 16 bits: character 65 with delta -29 gives 36, and 5
                    // with delta -6 gives 65535.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset is a byte distance from its own slot in rangeOffsets, hence
                    // the added s * 2. For segment 1, offset 4 and the third character, the glyph
                    // is read at 2 + 4 + 4 = 10.
                    var at = (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Glyph 0 is the font's missing-character glyph; leaving it out makes HasGlyph
                // false and Advance 0.
                if (glyph != 0)
                {
                    _glyphByCodepoint[c] = glyph;
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> table)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + (g * 12), 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Only the planes the UI can draw; keeps the map small for fonts with huge ranges.
            for (var c = start; c <= end && c <= 0xFFFF; c++)
            {
                // Glyphs run in step with the characters: a group from 65 to 67 with first glyph
                // 36 maps 67 to 38.
                _glyphByCodepoint[c] = glyph + (c - start);
            }
        }
    }
}
