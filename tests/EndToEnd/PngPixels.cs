/*
 * Decodes a PNG file into one flat byte array, so that two screenshots can be compared channel by
 * channel. Read walks the file's chunks, takes the size and layout from IHDR, joins the IDAT data
 * and inflates it; chunks of other types are stepped over. Unfilter then rebuilds the real pixel
 * values row by row, with Paeth as the predictor for one of the filter kinds.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pilvex.EndToEnd;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG (what the game's screenshots are), decoded for comparison.</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows top first, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        using var compressed = new MemoryStream();
        int width = 0, height = 0, channels = 0;
        // Chunks start after the 8-byte signature. Each is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so an empty chunk takes 12 bytes and the loop ends when
        // fewer are left.
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth, colour type and interlace method. Unfilter counts on one byte per
                // channel and rows in plain order, so other layouts are refused.
                channels = (data[8], data[9], data[12]) switch
                {
                    (8, 2, 0) => 3,
                    (8, 6, 0) => 4,
                    _ => throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here."),
                };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so they are joined before
                // inflating.
                compressed.Write(data);
            }

            at += 12 + length;
        }

        // Writing left the position at the end; without this the inflater would find no data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngPixels(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Every raw row has a filter byte in front of its pixels. For 2 RGB pixels the stride
            // is 6, so row 1 has its filter at raw[7] and its pixels from raw[8].
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The format counts the missing row above the first one as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are read from the decoded pixels, not from the raw line, so rows must
                // go top to bottom and bytes left to right. "Left" is the same channel one pixel
                // back.
                int left = x >= channels ? row[x - channels] : 0;
                int up = above[x];
                int corner = x >= channels ? above[x - channels] : 0;
                // The cast keeps the low 8 bits, as the filters need: 250 + 10 becomes 4.
                row[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - corner; ties go to left, then up. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and up (20) wins.
    /// </summary>
    private static int Paeth(int left, int up, int corner)
    {
        var estimate = left + up - corner;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toCorner = Math.Abs(estimate - corner);
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }
}
