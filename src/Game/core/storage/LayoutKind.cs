namespace Core.DataStorage;

/// <summary>The shapes in which the save writer records a collection or enumeration type.</summary>
internal enum LayoutKind
{
    /// <summary>A <c>List&lt;T&gt;</c>: its items array, size and version.</summary>
    List,

    /// <summary>A dictionary with entries: version, comparer, hash size and its pairs array.</summary>
    FilledMap,

    /// <summary>An empty dictionary, which .NET records without the pairs array.</summary>
    EmptyMap,

    /// <summary>The equality comparer a dictionary of this key type records.</summary>
    KeyComparer,

    /// <summary>One key and value pair of a dictionary.</summary>
    MapPair,

    /// <summary>A boxed enumeration value.</summary>
    Enumeration,
}
