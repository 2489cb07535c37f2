using System.Numerics;
using Pilvex.Content.Audio;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items;

/// <summary>
/// Everything that makes one crushable item: the whole object's look, how it breaks (chunks, then crumbs),
/// its colours, and the materials of the dust and the ball it turns into.
/// </summary>
internal sealed record ItemRecipe
{
    public required string Name { get; init; }

    /// <summary>The unbroken object, centred on its own origin.</summary>
    public required Func<Mesh> WholeMesh { get; init; }

    /// <summary>Radius of the whole object's collider, and the height of its centre when it rests.</summary>
    public required float Radius { get; init; }

    /// <summary>How many chunks the whole object breaks into.</summary>
    public int Chunks { get; init; } = 4;

    /// <summary>How many crumbs each chunk breaks into; crumbs are the leaves of the tree. With none, the chunks are the leaves.</summary>
    public int CrumbsPerChunk { get; init; } = 5;

    /// <summary>Gives chunk <c>i</c> its own mesh instead of a random cut stone; its corners make the collider.</summary>
    public Func<int, Mesh>? ChunkMesh { get; init; }

    /// <summary>Gives crumb shape <c>i</c> its own mesh instead of a random cut stone.</summary>
    public Func<int, Mesh>? CrumbMesh { get; init; }

    /// <summary>Proportions of the cut-stone chunks and crumbs: flat shards, long splinters or round lumps.</summary>
    public Vector3 PieceShape { get; init; } = new(1f, 0.8f, 0.92f);

    /// <summary>Stretches where the chunks sit inside the whole, for long or flat objects.</summary>
    public Vector3 ChunkSpread { get; init; } = Vector3.One;

    /// <summary>The whole object collides as the hull of its mesh instead of a ball of <see cref="Radius"/>.</summary>
    public bool HullCollider { get; init; }

    /// <summary>How far from its centre the pestle breaks the whole object; <see cref="Radius"/> when not set.</summary>
    public float? Reach { get; init; }

    /// <summary>Extra coloured parts of the whole object (stripes, a stem, a band), gone with it when it breaks.</summary>
    public Func<IReadOnlyList<ItemTrim>>? Trim { get; init; }

    /// <summary>Chunks and crumbs take the colours in turn instead of at random: stripes stay stripes.</summary>
    public bool ColorsInTurn { get; init; }

    public float ChunkSize { get; init; } = 9f;

    public float CrumbSize { get; init; } = 4.5f;

    /// <summary>Colours of the outside (the whole object and the chunks' shells).</summary>
    public required Color[] ShellColors { get; init; }

    /// <summary>Colours of the inside, shown by the crumbs.</summary>
    public required Color[] InnerColors { get; init; }

    /// <summary>The colour the level's card shows the whole item in; the first shell colour when not set.</summary>
    public Color? PictureColor { get; init; }

    public required Color DustColor { get; init; }

    public required Color BallColor { get; init; }

    public SoundMaterial Sound { get; init; } = SoundMaterial.Nut;

    /// <summary>Irregularity of chunks and crumbs: more cuts make rounder stones, fewer make sharp shards.</summary>
    public int Cuts { get; init; } = 9;

    public int Seed { get; init; } = 1;

    /// <summary>What the item oozes when it is crushed (an oil, a juice), or nothing.</summary>
    public LiquidStyle? Liquid { get; init; }

    public int NodeCount => 1 + Chunks + (Chunks * CrumbsPerChunk);

    public int LeafCount => CrumbsPerChunk > 0 ? Chunks * CrumbsPerChunk : Chunks;
}
