namespace Core.DataStorage;

/// <summary>The class information of a record: its name, its library (null for a system class) and its members.</summary>
internal sealed class ClassLayout(string name, string? library, params MemberLayout[] members)
{
    public string Name { get; } = name;

    /// <summary>The name as written: length-prefixed UTF-8, encoded once.</summary>
    public byte[] NameBytes { get; } = Encode(name);

    /// <summary>The member names as written, in order.</summary>
    public byte[][] MemberNameBytes { get; } = [.. members.Select(m => Encode(m.Name))];

    /// <summary>The class names of the members' type information (empty where a member has none).</summary>
    public byte[][] ClassNameBytes { get; } = [.. members.Select(m => m.ClassName is null ? [] : Encode(m.ClassName))];

    public string? Library { get; } = library;

    public MemberLayout[] Members { get; } = members;

    /// <summary>A length-prefixed string as the format writes it (7-bit encoded length, then UTF-8).</summary>
    public static byte[] Encode(string text)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(text);
        }

        return buffer.ToArray();
    }
}
