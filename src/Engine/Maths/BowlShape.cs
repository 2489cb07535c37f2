namespace Pilvex.Engine.Maths;

/// <summary>
/// The profile of a bowl standing on y = 0, shared by its mesh and its colliders so that what is drawn
/// is what pieces rest against: the inside floor at <see cref="FloorHeight"/> with
/// <see cref="FloorRadius"/>, the inner wall flaring to <see cref="RimRadius"/> at <see cref="Depth"/>
/// (the rim height), <see cref="Wall"/> thick.
/// </summary>
public readonly record struct BowlShape(float FloorRadius, float RimRadius, float Depth, float Wall, float FloorHeight)
{
    /// <summary>Radius of the inner wall at <paramref name="height"/>: steep near the floor, opening towards the rim.</summary>
    public float InnerRadiusAt(float height)
    {
        var span = Depth - FloorHeight;
        var t = span > 0 ? Math.Clamp((height - FloorHeight) / span, 0f, 1f) : 1f;
        return FloorRadius + ((RimRadius - FloorRadius) * MathF.Pow(t, 1.5f));
    }
}
