using Pilvex.Engine.Rendering;

namespace Skins;

/// <summary>A skin id and the material that shows it; the same id as the shop entry that sells it. Placed in scenes, never saved.</summary>
public sealed class PlayerSkin
{
    public int id;

    public Material? material;
}
