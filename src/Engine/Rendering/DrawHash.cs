/*
 * Every typed overload breaks its value into 64-bit words for the ulong overload, which folds them
 * a byte at a time; only a string's characters go straight into the state. Order counts, so
 * compared hashes must add the same fields in the same sequence. Equal values make equal input
 * likely, not certain.
 */
using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>A 64-bit FNV-1a fold of what a frame draws, to tell whether it would draw the same as before.</summary>
internal struct DrawHash
{
    private const ulong Prime = 1099511628211UL;

    private ulong _value;

    /// <summary>
    /// Needs new DrawHash(): a default instance starts at 0, and folding zeros into 0 leaves it 0.
    /// </summary>
    public DrawHash() => _value = 14695981039346656037UL;

    public readonly ulong Value => _value;

    /// <summary>The fold of two values, in this order.</summary>
    public static ulong Combine(ulong first, ulong second)
    {
        var hash = new DrawHash();
        hash.Add(first);
        hash.Add(second);
        return hash.Value;
    }

    public void Add(ulong bits)
    {
        for (var i = 0; i < 8; i++)
        {
            _value = (_value ^ (bits & 0xFF)) * Prime;
            bits >>= 8;
        }
    }

    /// <summary>
    /// Through uint, so -1 folds as 0xFFFFFFFF without sign extension.
    /// </summary>
    public void Add(int value) => Add((ulong)(uint)value);

    /// <summary>
    /// Folds the exact bits, so 0f and -0f give different hashes though they compare equal.
    /// </summary>
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(Color value)
    {
        Add(value.R);
        Add(value.G);
        Add(value.B);
        Add(value.A);
    }

    public void Add(Rect value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Width);
        Add(value.Height);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(string? text)
    {
        if (text is null)
        {
            // Keeps null apart from the empty string, which folds length 0.
            Add(-1);
            return;
        }

        // The length marks where each text ends: "ab" then "c" differs from "a" then "bc".
        Add(text.Length);
        foreach (var c in text)
        {
            _value = (_value ^ c) * Prime;
        }
    }
}
