using Pilvex.Content.Level;
using Pilvex.Engine.Maths;

namespace Pilvex.Content.Juice;

/// <summary>The height of what the shadows fall on, seen from above: the mortar's inside, its rim, and the table around it.</summary>
internal static class BowlGround
{
    public static float Lowest => SceneLayout.MortarBase;

    public static float HeightAt(float x, float z) => HeightAt(SceneLayout.Mortar, SceneLayout.MortarBase, MathF.Sqrt((x * x) + (z * z)));

    /// <summary>At <paramref name="radius"/> from the bowl's axis, for a bowl of <paramref name="shape"/> standing on <paramref name="table"/>.</summary>
    public static float HeightAt(BowlShape shape, float table, float radius)
    {
        if (radius <= shape.FloorRadius)
        {
            return table + shape.FloorHeight;
        }

        if (radius <= shape.RimRadius)
        {
            // The wall's radius grows with the 1.5th power of the height above the floor: undone here.
            var t = MathF.Pow((radius - shape.FloorRadius) / (shape.RimRadius - shape.FloorRadius), 1f / 1.5f);
            return table + shape.FloorHeight + (t * (shape.Depth - shape.FloorHeight));
        }

        return radius <= shape.RimRadius + shape.Wall ? table + shape.Depth : table;
    }
}
