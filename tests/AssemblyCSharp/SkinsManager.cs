namespace Skins;

/// <summary>Mirror of the phone build's skins manager; only its nested enumeration reaches the save file.</summary>
public class SkinsManager
{
    public enum SkinType
    {
        Mortar = 0,
        Pestle = 1,
    }
}
