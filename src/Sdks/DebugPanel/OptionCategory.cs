namespace Pilvex.Sdks.DebugPanel;

/// <summary>The members of one category, values first, then actions, each in declaration order.</summary>
public sealed record OptionCategory(string Name, IReadOnlyList<OptionMember> Members);
