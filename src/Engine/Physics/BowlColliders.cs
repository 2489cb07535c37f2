using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Builds a bowl's colliders as a ring of thick boxes along its inner wall plus a floor slab: small
/// pieces stay inside such a bowl (a triangle mesh lets them slip through its thin faces).
/// </summary>
public static class BowlColliders
{
    /// <summary>
    /// Adds the colliders as children of <paramref name="bowl"/>, which give them its tag and layer.
    /// <paramref name="thickness"/> is how far each box reaches outwards from the inner surface.
    /// </summary>
    public static List<BoxCollider> Build(Transform bowl, BowlShape shape, int segments = 24, int tiers = 2, float thickness = 8f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 6);
        ArgumentOutOfRangeException.ThrowIfLessThan(tiers, 1);
        var owner = bowl.SceneObject;
        var made = new List<BoxCollider>();

        // Built as one batch so that every box enters the world with its final size.
        var lifecycle = EngineRuntime.Current.Lifecycle;
        lifecycle.BeginBuild();
        try
        {
            var floorSize = 2f * (shape.FloorRadius + thickness);
            made.Add(AddBox(owner, "floor", new Vector3(0, shape.FloorHeight - (thickness / 2f), 0), Quaternion.Identity, new Vector3(floorSize, thickness, floorSize)));

            for (var tier = 0; tier < tiers; tier++)
            {
                var y0 = float.Lerp(shape.FloorHeight, shape.Depth, (float)tier / tiers);
                var y1 = float.Lerp(shape.FloorHeight, shape.Depth, (float)(tier + 1) / tiers);
                var p0 = new Vector2(shape.InnerRadiusAt(y0), y0);
                var p1 = new Vector2(shape.InnerRadiusAt(y1), y1);
                var along = p1 - p0;
                var length = along.Length();
                var d = along / length;
                var n = new Vector2(d.Y, -d.X);
                var middle = ((p0 + p1) / 2f) + (n * (thickness / 2f));

                // Boxes of a tier meet along the inner surface; a little extra length closes the seams between tiers.
                var width = 2f * MathF.Max(p0.X, p1.X) * MathF.Tan(MathF.PI / segments) * 1.08f;
                var size = new Vector3(thickness, length + (thickness * 0.25f), width);
                var profileRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                    n.X, n.Y, 0, 0,
                    d.X, d.Y, 0, 0,
                    0, 0, 1, 0,
                    0, 0, 0, 1));
                for (var i = 0; i < segments; i++)
                {
                    var angle = MathF.Tau * i / segments;
                    var around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
                    var position = Vector3.Transform(new Vector3(middle.X, middle.Y, 0), around);
                    made.Add(AddBox(owner, $"wall {tier}.{i}", position, Quaternion.Normalize(around * profileRotation), size));
                }
            }
        }
        finally
        {
            lifecycle.EndBuild();
        }

        return made;
    }

    private static BoxCollider AddBox(SceneObject owner, string name, Vector3 localPosition, Quaternion localRotation, Vector3 size)
    {
        var piece = new SceneObject($"{owner.Name} {name}", owner.Transform)
        {
            Tag = owner.Tag,
            Layer = owner.Layer,
        };
        piece.Transform.LocalPosition = localPosition;
        piece.Transform.LocalRotation = localRotation;
        var box = piece.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
