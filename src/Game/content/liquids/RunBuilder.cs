using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>
/// A run of liquid across the mortar floor that gets longer with every pound of the pestle, as more is
/// pressed out of the item, until it has run its full length.
/// </summary>
internal static class RunBuilder
{
    /// <summary>Half the run's width.</summary>
    public const float Width = 2.6f;

    /// <summary>How far the run stands above the floor; the rest of its rounded body is under it.</summary>
    public const float Thickness = 0.9f;

    /// <summary>From its start to its tip; a run starting under a pool first hides in it.</summary>
    public const float StartLength = 9f;

    public const float GrowthPerPound = 2.5f;
    public const int Pounds = 8;
    public const float GrowSeconds = 0.3f;

    public static float FullLength => StartLength + (GrowthPerPound * Pounds);

    /// <param name="pestle">Whose pounds make the run grow; without one it keeps its first length.</param>
    /// <param name="heading">Direction across the floor, in radians about the vertical.</param>
    public static LiquidBehavior Build(Pestle? pestle, LiquidStyle style, Vector3 start, float heading, Transform? parent = null)
    {
        var run = new SceneObject($"{style.Name} Run", parent) { Layer = Physics.IgnoreRaycastLayer };
        run.Transform.Position = start;
        run.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        PuddleBuilder.AddSinkSensor(run, new Vector3(Width * 2f, PuddleBuilder.SensorHeight, FullLength), new Vector3(0f, 0f, FullLength / 2f));

        // The column lies on the floor, its base at the start and its own y axis along the run: the
        // column's height is the run's length. Half of its round body is under the floor.
        var column = new SceneObject("Column", run.Transform) { Layer = Physics.IgnoreRaycastLayer };
        column.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        column.Transform.LocalScale = new Vector3(Width, StartLength, Thickness);
        var renderer = column.AddComponent<MeshRenderer>();
        renderer.mesh = LiquidMeshes.Bead;
        renderer.material = style.BodyMaterial;

        var growth = column.AddComponent(new LiquidBehavior { scaleCoefficient = GrowthPerPound, scaleDuration = GrowSeconds });
        growth.MaxScaleCount = Pounds;
        run.AddComponent(new PuddleFeeder { pestle = pestle, pool = growth });
        return growth;
    }
}
