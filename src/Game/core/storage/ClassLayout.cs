namespace Core.DataStorage;

/// <summary>The class information of a record: its name, its library (null for a system class) and its members.</summary>
internal sealed class ClassLayout
{
    public ClassLayout(string name, string? library, params MemberLayout[] members)
    {
        Name = name;
        NameBytes = Encode(name);
        Library = library;
        Members = members;
        (Head, LibraryPatches) = EncodeHead();
    }

    public string Name { get; }

    /// <summary>The name as written: length-prefixed UTF-8, encoded once.</summary>
    public byte[] NameBytes { get; }

    public string? Library { get; }

    public MemberLayout[] Members { get; }

    /// <summary>
    /// Everything of a full class record after its object id, encoded once because the schema is fixed. Library
    /// ids differ from file to file, so their places hold zero here and are named in <see cref="LibraryPatches"/>.
    /// </summary>
    public byte[] Head { get; }

    /// <summary>Where in <see cref="Head"/> a library's id belongs, in the order the record names the libraries.</summary>
    public (int Offset, string Library)[] LibraryPatches { get; }

    /// <summary>A length-prefixed string as the format writes it (7-bit encoded length, then UTF-8).</summary>
    public static byte[] Encode(string text)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8))
        {
            writer.Write(text);
        }

        // A closed memory stream still hands out its bytes.
        return buffer.ToArray();
    }

    private (byte[] Head, (int Offset, string Library)[] Patches) EncodeHead()
    {
        var patches = new List<(int, string)>();
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8))
        {
            writer.Write(NameBytes);
            writer.Write(Members.Length);
            foreach (var member in Members)
            {
                writer.Write(member.Name);
            }

            foreach (var member in Members)
            {
                writer.Write(member.BinaryType);
            }

            foreach (var member in Members)
            {
                switch (member.BinaryType)
                {
                    case MemberLayout.PrimitiveType or MemberLayout.PrimitiveArrayType:
                        writer.Write(member.Primitive);
                        break;
                    case MemberLayout.SystemClassType:
                        writer.Write(member.ClassName!);
                        break;
                    case MemberLayout.ClassType:
                        writer.Write(member.ClassName!);
                        patches.Add(((int)buffer.Position, member.Library!));
                        writer.Write(0);
                        break;
                }
            }

            if (Library is not null)
            {
                patches.Add(((int)buffer.Position, Library));
                writer.Write(0);
            }
        }

        return (buffer.ToArray(), [.. patches]);
    }
}
