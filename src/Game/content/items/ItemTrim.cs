using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items;

/// <summary>A coloured part of an unbroken item, in the whole object's own space.</summary>
internal sealed record ItemTrim(Mesh Mesh, Color Color);
