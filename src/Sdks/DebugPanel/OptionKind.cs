namespace Pilvex.Sdks.DebugPanel;

/// <summary>How the panel edits or shows one member of an options object.</summary>
public enum OptionKind
{
    /// <summary>A text field.</summary>
    Text,

    /// <summary>A text field for whole numbers.</summary>
    WholeNumber,

    /// <summary>A text field for decimal numbers.</summary>
    DecimalNumber,

    /// <summary>An on/off switch.</summary>
    Switch,

    /// <summary>A choice among the names of an enumeration.</summary>
    Choice,

    /// <summary>A value shown but not editable: no public setter, or a type the panel cannot edit.</summary>
    ReadOnly,

    /// <summary>A button that calls a parameterless method.</summary>
    Action,
}
