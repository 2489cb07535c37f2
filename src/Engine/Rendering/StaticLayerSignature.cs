using System.Numerics;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Everything that decides the pixels of the static layer: the view, the light, the background, the
/// screen size and each static instance (mesh, texture, transform, colour). The layer is drawn again
/// only when this differs from the frame before, compared value by value, so nothing can go stale.
/// </summary>
internal sealed class StaticLayerSignature
{
    private List<int> _current = [];
    private List<int> _previous = [];

    /// <summary>Records this frame's values; true when they differ from the last frame's.</summary>
    public bool Update(in Matrix4x4 viewProjection, Light? light, Color background, int width, int height, IReadOnlyList<RenderBatch> batches)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _current.Add(width);
        _current.Add(height);
        Add(viewProjection);
        Add(background);
        if (light is not null)
        {
            Add(light.Transform.Forward);
            Add(light.color);
            Add(light.intensity);
            Add(light.ambient);
            Add(light.groundAmbient);
        }

        foreach (var batch in batches)
        {
            _current.Add(batch.Mesh.Id);
            _current.Add(batch.Texture?.Id ?? 0);
            _current.Add(batch.Count);
            foreach (var instance in batch.Instances)
            {
                Add(instance.Transform);
                Add(instance.Color);
            }
        }

        return !CollectionsMarshal.AsSpan(_current).SequenceEqual(CollectionsMarshal.AsSpan(_previous));
    }

    /// <summary>Forgets the last frame, so the next <see cref="Update"/> reports a change.</summary>
    public void Reset() => _current.Clear();

    private void Add(float value) => _current.Add(BitConverter.SingleToInt32Bits(value));

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    private void Add(Color c) => Add(new Vector4(c.R, c.G, c.B, c.A));

    private void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }
}
