namespace Pilvex.Engine.Rendering;

/// <summary>How a surface looks: a colour, optionally multiplied by a texture. Shared by many renderers.</summary>
public sealed class Material
{
    private static int s_nextId;

    public Material(Color color, Texture? texture = null, string name = "Material")
    {
        Color = color;
        Texture = texture;
        Name = name;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    public override string ToString() => Name;
}
