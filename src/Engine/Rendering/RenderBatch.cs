using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>The renderers of one frame that share a mesh and a material: one instanced draw call.</summary>
internal sealed class RenderBatch(Mesh mesh, Material material)
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public int Count { get; private set; }

    /// <summary>Instance transforms, already transposed to raylib's layout; the first <see cref="Count"/> are valid.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public void Add(Matrix4x4 transform)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        _transforms[Count++] = transform;
    }

    public void Clear() => Count = 0;
}
