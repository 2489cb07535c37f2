using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Core.DataStorage;

/// <summary>
/// The bytes of a save file as they are written: little-endian values and length-prefixed strings appended to
/// a buffer rented from the shared pool, so a write allocates nothing but its result.
/// </summary>
internal sealed class RecordBuffer : IDisposable
{
    private byte[] _bytes;
    private int _length;

    public RecordBuffer(int capacity) => _bytes = ArrayPool<byte>.Shared.Rent(capacity);

    public int Length => _length;

    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);

    public void WriteByte(byte value)
    {
        Reserve(1)[0] = value;
        _length++;
    }

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void WriteUInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
        _length += 8;
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);
        _length += 8;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        _length += bytes.Length;
    }

    /// <summary>A string as the format holds it: its UTF-8 length in 7-bit groups, then the UTF-8 bytes.</summary>
    public void WriteString(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        var span = Reserve(5 + count);
        var prefix = 0;
        // Stryker disable once Assignment : rest is unsigned, so >>= and >>>= shift alike
        for (var rest = (uint)count; ; rest >>= 7)
        {
            if (rest < 0x80)
            {
                span[prefix++] = (byte)rest;
                break;
            }

            span[prefix++] = (byte)(rest | 0x80);
        }

        _length += prefix + Encoding.UTF8.GetBytes(text, span[prefix..]);
    }

    /// <summary>Overwrites four bytes already written, at <paramref name="offset"/> from the start.</summary>
    public void PatchInt32(int offset, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(offset, 4), value);

    public byte[] ToArray() => Written.ToArray();

    public void Dispose()
    {
        // Stryker disable once Equality,Boolean : a buffer is disposed once, after its bytes are copied out, and the pool drops an empty array
        if (_bytes.Length > 0)
        {
            // Stryker disable once Statement : an array not given back to the pool is collected; no byte written changes
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = [];
            _length = 0;
        }
    }

    private Span<byte> Reserve(int count)
    {
        // Stryker disable once Equality : growing when the room left is exactly enough only grows sooner
        if (_bytes.Length - _length < count)
        {
            // Stryker disable once Arithmetic : the size rented is a capacity hint; Max keeps it at least what is needed
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _length + count));
            Written.CopyTo(larger);
            // Stryker disable once Statement : an array not given back to the pool is collected; no byte written changes
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = larger;
        }

        return _bytes.AsSpan(_length);
    }
}
