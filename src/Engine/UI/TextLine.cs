namespace Pilvex.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: its characters and width in canvas units.</summary>
public readonly record struct TextLine(string Content, float Width);
