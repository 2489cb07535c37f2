namespace Core.DataStorage;

/// <summary>The class information of a record: its name, its library (null for a system class) and its members.</summary>
internal sealed class ClassLayout(string name, string? library, params MemberLayout[] members)
{
    public string Name { get; } = name;

    public string? Library { get; } = library;

    public MemberLayout[] Members { get; } = members;
}
