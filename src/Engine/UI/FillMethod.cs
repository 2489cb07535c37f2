namespace Pilvex.Engine.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}
