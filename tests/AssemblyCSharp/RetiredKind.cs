namespace Core;

/// <summary>An enumeration the game does not know, used as hash-map keys inside stored values.</summary>
public enum RetiredKind
{
    First = 0,
}
