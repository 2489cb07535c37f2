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

    /// <summary>Radius of the whole object's collider.</summary>
    public required float Radius { get; init; }

    /// <summary>How many chunks the whole object breaks into.</summary>
    public int Chunks { get; init; } = 4;

    /// <summary>How many crumbs each chunk breaks into; crumbs are the leaves of the tree.</summary>
    public int CrumbsPerChunk { get; init; } = 5;

    public float ChunkSize { get; init; } = 9f;

    public float CrumbSize { get; init; } = 4.5f;

    /// <summary>Colours of the outside (the whole object and the chunks' shells).</summary>
    public required Color[] ShellColors { get; init; }

    /// <summary>Colours of the inside, shown by the crumbs.</summary>
    public required Color[] InnerColors { get; init; }

    public required Color DustColor { get; init; }

    public required Color BallColor { get; init; }

    public SoundMaterial Sound { get; init; } = SoundMaterial.Nut;

    /// <summary>Irregularity of chunks and crumbs: more cuts make rounder stones, fewer make sharp shards.</summary>
    public int Cuts { get; init; } = 9;

    public int Seed { get; init; } = 1;

    public int NodeCount => 1 + Chunks + (Chunks * CrumbsPerChunk);
}
