using System.Numerics;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// The renderers of one frame that share a mesh and a texture: one instanced draw call, each
/// instance with its own transform and colour.
/// </summary>
internal sealed class RenderBatch(Mesh mesh, Texture? texture, bool transparent, bool isStatic = false)
{
    private Instance[] _instances = new Instance[8];

    public Mesh Mesh { get; } = mesh;

    public Texture? Texture { get; } = texture;

    public bool Transparent { get; } = transparent;

    /// <summary>Opaque renderers marked static: drawn into the cached static layer.</summary>
    public bool Static { get; } = isStatic;

    public int Count { get; private set; }

    /// <summary>
    /// False for decals lying on other surfaces (the shadow blobs): they are hidden by what stands in front
    /// of them but hide nothing themselves, so overlapping ones do not fight over the same depth.
    /// </summary>
    public bool WritesDepth { get; init; } = true;

    /// <summary>The last build of the batches that drew this one; long-unused batches are let go.</summary>
    public int LastUsed { get; set; }

    /// <summary>View depth of the instance nearest the camera this frame.</summary>
    public float NearestDepth { get; private set; } = float.PositiveInfinity;

    /// <summary>The first <see cref="Count"/> entries are this frame's instances.</summary>
    public ReadOnlySpan<Instance> Instances => _instances.AsSpan(0, Count);

    public void Add(in Matrix4x4 transform, Color color, float depth = 0f)
    {
        NearestDepth = MathF.Min(NearestDepth, depth);
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, Count * 2);
        }

        _instances[Count++] = new Instance(transform, new Vector4(color.R, color.G, color.B, color.A));
    }

    public void Clear()
    {
        Count = 0;
        NearestDepth = float.PositiveInfinity;
    }

    /// <summary>
    /// What the shader reads per instance. A System.Numerics matrix laid out row after row is, read
    /// column after column as GL does, the same transform for column vectors: no transpose needed.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Instance(Matrix4x4 Transform, Vector4 Color);
}
