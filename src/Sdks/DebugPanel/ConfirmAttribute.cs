namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// Marks an action that destroys something (progress, settings): the panel asks <see cref="Question"/> first and
/// runs the action only on an explicit yes.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConfirmAttribute(string question) : Attribute
{
    public string Question { get; } = question;
}
