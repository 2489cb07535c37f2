using System.Buffers.Binary;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>The damage a save can come to: flipped bits, cut ends, records moved between files, absurd lengths.</summary>
internal sealed class Mutator(Random random, IReadOnlyList<byte[]> seeds)
{
    private static readonly int[] HugeValues = [int.MaxValue, int.MinValue, -1, 0x01000000, 0x7FFFFFF0, 65536, 0];

    public string Mutate(out byte[] result)
    {
        var input = (byte[])seeds[random.Next(seeds.Count)].Clone();
        var rounds = 1 + random.Next(3);
        var names = new List<string>();
        for (var i = 0; i < rounds; i++)
        {
            var (name, next) = random.Next(6) switch
            {
                0 => ("flip", FlipBits(input)),
                1 => ("truncate", Truncate(input)),
                2 => ("splice", Splice(input)),
                3 => ("huge", HugeLength(input)),
                4 => ("byte", SetByte(input)),
                _ => ("cut", CutRange(input)),
            };
            names.Add(name);
            input = next;
        }

        result = input;
        return string.Join("+", names);
    }

    private byte[] FlipBits(byte[] input)
    {
        for (var n = 1 + random.Next(4); n > 0 && input.Length > 0; n--)
        {
            input[random.Next(input.Length)] ^= (byte)(1 << random.Next(8));
        }

        return input;
    }

    private byte[] Truncate(byte[] input) => input[..random.Next(input.Length + 1)];

    private byte[] SetByte(byte[] input)
    {
        if (input.Length > 0)
        {
            input[random.Next(input.Length)] = (byte)random.Next(256);
        }

        return input;
    }

    /// <summary>Removes a range of bytes, which usually takes records or their ends with it.</summary>
    private byte[] CutRange(byte[] input)
    {
        if (input.Length < 2)
        {
            return input;
        }

        var start = random.Next(input.Length);
        var length = 1 + random.Next(Math.Min(64, input.Length - start));
        return [.. input[..start], .. input[(start + length)..]];
    }

    /// <summary>Copies a stretch of another save (whole records, often) into this one.</summary>
    private byte[] Splice(byte[] input)
    {
        var donor = seeds[random.Next(seeds.Count)];
        var from = random.Next(donor.Length);
        var length = 1 + random.Next(Math.Min(200, donor.Length - from));
        var at = random.Next(input.Length + 1);
        var replace = random.Next(2) == 0 ? 0 : Math.Min(length, input.Length - at);
        return [.. input[..at], .. donor.AsSpan(from, length), .. input[(at + replace)..]];
    }

    /// <summary>Writes a length-like 32-bit value somewhere: the format's counts and lengths are plain integers.</summary>
    private byte[] HugeLength(byte[] input)
    {
        if (input.Length >= 4)
        {
            var at = random.Next(input.Length - 3);
            BinaryPrimitives.WriteInt32LittleEndian(input.AsSpan(at), HugeValues[random.Next(HugeValues.Length)]);
        }

        return input;
    }
}
