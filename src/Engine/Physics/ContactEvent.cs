namespace Pilvex.Engine.Physics;

/// <summary>A contact callback waiting to be delivered after the step.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, int Generation, ContactEventKind Kind);
