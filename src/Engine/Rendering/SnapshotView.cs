using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// An orthographic view for a snapshot: looking along <see cref="Forward"/> at <see cref="Target"/>, with
/// <see cref="HalfHeight"/> world units from the middle to the top edge, over <see cref="Background"/>.
/// </summary>
public readonly record struct SnapshotView(Vector3 Target, Vector3 Forward, float HalfHeight, Color Background)
{
    /// <summary>World to clip space, in the convention the world renderer draws with.</summary>
    public Matrix4x4 ViewProjection(float aspect)
    {
        const float Distance = 1000f;
        var forward = Vector3.Normalize(Forward);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        // CreateLookAt is right-handed; the world is left-handed like the camera's, so x is turned round to
        // keep the picture unmirrored (a mirror also reverses the winding the renderer culls by).
        var view = Matrix4x4.CreateLookAt(Target - (forward * Distance), Target, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        var halfWidth = HalfHeight * aspect;
        const float Near = 1f;
        const float Far = Distance * 2f;
        var projection = new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / HalfHeight, 0, 0,
            0, 0, -2f / (Far - Near), 0,
            0, 0, -(Far + Near) / (Far - Near), 1);
        return view * projection;
    }
}
