namespace Core;

/// <summary>A container the game does not know, as an older or newer build might store one.</summary>
[Serializable]
public class RetiredContainer
{
    public int level = 3;
}
