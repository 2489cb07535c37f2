using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>One mesh of a snapshot, placed by its world matrix and drawn in its material's colour and texture.</summary>
public readonly record struct SnapshotPart(Mesh Mesh, Matrix4x4 World, Material Material);
