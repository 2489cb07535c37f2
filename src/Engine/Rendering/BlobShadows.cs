using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Soft shadows for the moving renderers, cheap enough for a software renderer: each caster's bounds are
/// cast along the light onto the <see cref="ShadowReceiver"/>'s height field, and a blurred blob is laid
/// there, stretched origin where the caster's foot lands to where its top lands. All blobs are one
/// instanced, blended draw over the cached static layer, so that layer stays valid.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>How far a blob floats above the ground, so it does not fight the ground's own depth.</summary>
    public const float Lift = 0.35f;

    /// <summary>
    /// How far each blob is drawn towards the eye, along the view (which under an orthographic camera moves
    /// it on screen not at all): a blob lies flat while the ground under it curves, and would otherwise sink
    /// into a bowl's wall. Only what stands this much nearer than the ground hides it.
    /// </summary>
    public const float DepthBias = 14f;

    /// <summary>
    /// The same for the shadows of raised casters, drawn after the moving parts: small, so a shadow falling
    /// on a piece darkens only its lowest sliver, as the ground's own shade would, while the pixels of the
    /// parts standing in front hide the rest of it before it costs a blend.
    /// </summary>
    public const float RaisedDepthBias = 5f;

    /// <summary>A caster whose foot is this close to the ground rests on it: its shadow lies around it, drawn before it.</summary>
    public const float RestingHeight = 1.5f;

    /// <summary>Above this height over the ground a caster throws no shadow worth drawing.</summary>
    public const float FadeHeight = 260f;

    private const int MarchSteps = 20;
    private const int RefineSteps = 5;

    private static readonly Mesh s_octagon = Octagon();
    private static readonly Texture s_blob = Blob(64);

    /// <summary>Shadows of what rests on the ground: drawn before the moving parts, which then stand on them.</summary>
    public RenderBatch Resting { get; } = new(s_octagon, s_blob, transparent: true) { WritesDepth = false };

    /// <summary>Shadows of what is off the ground (the pestle, a falling piece): drawn after the moving parts, which hide what lies under them.</summary>
    public RenderBatch Raised { get; } = new(s_octagon, s_blob, transparent: true) { WritesDepth = false };

    /// <summary>Refills <see cref="Resting"/> and <see cref="Raised"/> with a blob for every moving, opaque, shadow-casting renderer.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, ShadowReceiver receiver, Vector3 lightDirection, Vector3 viewForward)
    {
        var towardsEye = viewForward.LengthSquared() > 0f ? -Vector3.Normalize(viewForward) : Vector3.Zero;
        Resting.Clear();
        Raised.Clear();
        if (receiver.heightAt is not { } heightAt || lightDirection.Y > -0.05f)
        {
            return;
        }

        var light = Vector3.Normalize(lightDirection);
        foreach (var renderer in renderers)
        {
            if (renderer.isStatic || !renderer.castsShadow || renderer.mesh is not { } mesh || renderer.DrawnMaterial is not { } material
                || material.Color.A < 1f || mesh.Indices.Length == 0)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            if (!renderer.displayTransform.IsIdentity)
            {
                world *= renderer.displayTransform;
            }

            if (Place(mesh.BoundsMin, mesh.BoundsMax, world, heightAt, receiver.lowest, light, receiver.darkness) is { } blob)
            {
                var transform = blob.Transform;
                var resting = blob.Height < RestingHeight;
                transform.Translation += towardsEye * (resting ? DepthBias : RaisedDepthBias);
                (resting ? Resting : Raised).Add(transform, blob.Color);
            }
        }
    }

    /// <summary>Where the shadow of a box placed by <paramref name="world"/> lands, how dark it is and how high its caster's foot is over the ground; null when too faint to draw.</summary>
    public static (Matrix4x4 Transform, Color Color, float Height)? Place(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world, Func<float, float, float> heightAt, float lowest, Vector3 light, float darkness)
    {
        var half = (boundsMax - boundsMin) / 2f;
        var x = new Vector3(world.M11, world.M12, world.M13) * half.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        var center = Vector3.Transform((boundsMin + boundsMax) / 2f, world);
        // Close to the half-width of the box as the light sees it from above: every blended pixel costs.
        var across = 0.8f * MathF.Sqrt(Flat(x).LengthSquared() + Flat(y).LengthSquared() + Flat(z).LengthSquared());
        var up = MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y);
        if (across < 1e-3f)
        {
            return null;
        }

        // Something sunk wholly under the ground (swallowed, fallen through) throws nothing on it.
        if (center.Y + up < heightAt(center.X, center.Z))
        {
            return null;
        }

        var foot = center - new Vector3(0f, up, 0f);
        var footHit = Cast(foot, light, heightAt, lowest);
        var height = MathF.Max(0f, foot.Y - footHit.Y);
        var fade = 1f - (height / FadeHeight);
        if (fade <= 0.05f)
        {
            return null;
        }

        var topHit = Cast(center + new Vector3(0f, up, 0f), light, heightAt, lowest);
        var normal = NormalAt(footHit.X, footHit.Z, heightAt);

        // The blob lies in the ground's plane where the foot lands, stretched towards where the top lands.
        var reach = topHit - footHit;
        reach -= normal * Vector3.Dot(reach, normal);
        var length = reach.Length();
        var along = length > 1e-3f ? reach / length : Tangent(normal);
        var side = Vector3.Cross(along, normal);
        var spread = 1f + MathF.Min(0.6f, height / 120f);
        var width = 2f * across * spread;
        var middle = footHit + (reach / 2f) + (normal * Lift);
        var transform = new Matrix4x4(
            along.X * (length + width), along.Y * (length + width), along.Z * (length + width), 0f,
            normal.X, normal.Y, normal.Z, 0f,
            side.X * width, side.Y * width, side.Z * width, 0f,
            middle.X, middle.Y, middle.Z, 1f);
        var alpha = darkness * (0.35f + (0.65f * fade)) / MathF.Sqrt(spread);
        return (transform, new Color(0.03f, 0.025f, 0.04f, alpha), height);
    }

    /// <summary>The first point along the light from <paramref name="origin"/> that is at or under the ground.</summary>
    public static Vector3 Cast(Vector3 origin, Vector3 light, Func<float, float, float> heightAt, float lowest)
    {
        var ground = heightAt(origin.X, origin.Z);
        if (origin.Y <= ground)
        {
            return origin with { Y = ground };
        }

        var reach = (origin.Y - lowest) / -light.Y;
        var step = reach / MarchSteps;
        var near = 0f;
        for (var i = 1; i <= MarchSteps; i++)
        {
            var t = step * i;
            var point = origin + (light * t);
            if (point.Y <= heightAt(point.X, point.Z))
            {
                // Halve the last step a few times: the ground's slope is gentle at this scale.
                var far = t;
                for (var r = 0; r < RefineSteps; r++)
                {
                    var mid = (near + far) / 2f;
                    var probe = origin + (light * mid);
                    if (probe.Y <= heightAt(probe.X, probe.Z))
                    {
                        far = mid;
                    }
                    else
                    {
                        near = mid;
                    }
                }

                var hit = origin + (light * far);
                return hit with { Y = heightAt(hit.X, hit.Z) };
            }

            near = t;
        }

        var end = origin + (light * reach);
        return end with { Y = lowest };
    }

    private static Vector3 NormalAt(float x, float z, Func<float, float, float> heightAt)
    {
        const float E = 1f;
        var dx = heightAt(x + E, z) - heightAt(x - E, z);
        var dz = heightAt(x, z + E) - heightAt(x, z - E);
        return Vector3.Normalize(new Vector3(-dx, 2f * E, -dz));
    }

    private static Vector3 Tangent(Vector3 normal)
    {
        var t = Vector3.Cross(normal, Vector3.UnitZ);
        return t.LengthSquared() > 1e-6f ? Vector3.Normalize(t) : Vector3.UnitX;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>An octagon around the blob's round falloff, lying flat: the square's empty corners would cost blended pixels for nothing.</summary>
    private static Mesh Octagon()
    {
        var builder = new MeshBuilder();
        var centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        const int Sides = 8;
        var reach = 0.5f / MathF.Cos(MathF.PI / Sides);
        var rim = new int[Sides + 1];
        for (var i = 0; i <= Sides; i++)
        {
            var (sin, cos) = MathF.SinCos((MathF.Tau * i / Sides) + (MathF.PI / Sides));
            var position = new Vector3(cos * reach, 0f, sin * reach);
            rim[i] = builder.AddVertex(position, Vector3.UnitY, new Vector2(0.5f + position.X, 0.5f + position.Z));
        }

        for (var i = 0; i < Sides; i++)
        {
            builder.AddTriangle(centre, rim[i + 1], rim[i]);
        }

        return builder.Build("Shadow blob");
    }

    /// <summary>White with a soft round falloff of alpha: the colour of each blob comes origin its instance.</summary>
    private static Texture Blob(int size)
    {
        var pixels = new Color[size * size];
        for (var row = 0; row < size; row++)
        {
            for (var column = 0; column < size; column++)
            {
                var u = ((column + 0.5f) / size * 2f) - 1f;
                var v = ((row + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((u * u) + (v * v));
                var t = Math.Clamp((1f - r) / 0.6f, 0f, 1f);
                pixels[(row * size) + column] = new Color(1f, 1f, 1f, t * t * (3f - (2f * t)));
            }
        }

        return new Texture(size, size, pixels);
    }
}
