using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>
/// Liquid for a level whose item holds some (a nut's oil, a fruit's juice): drops splash out while it is
/// crushed, a run of it spreads from a pool while it is ground, and the ball soaks all of it up.
/// </summary>
internal static class LiquidContent
{
    /// <summary>Off the centre, where the item lands, and in front, where the camera sees it whole.</summary>
    public static readonly Vector3 PoolPosition = new(-20f, 0.03f, -15f);

    public const float PoolRadius = 7.5f;

    /// <summary>The run leaves the pool to the right, passing in front of the item.</summary>
    public const float RunHeading = 1.75f;

    /// <summary>The liquid of one level, placed with its item: it takes the pestle of the scene it is placed in.</summary>
    public static Prefab Template(LiquidStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return new Prefab($"{style.Name} Liquid", parent => Add(SceneObject.FindObjectOfType<Pestle>(), style, parent));
    }

    /// <param name="pestle">Whose strikes splash drops and whose pounds feed the run; without one the liquid only lies there.</param>
    public static SceneObject Add(Pestle? pestle, LiquidStyle style, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        var root = new SceneObject($"{style.Name} Liquid", parent) { Layer = Physics.IgnoreRaycastLayer };
        PuddleBuilder.Build(style, PoolPosition, PoolRadius, root.Transform);
        RunBuilder.Build(pestle, style, PoolPosition with { Y = 0f }, RunHeading, root.Transform);
        var spill = new SceneObject("Spill", root.Transform) { Layer = Physics.IgnoreRaycastLayer };
        spill.AddComponent(new LiquidSpill { pestle = pestle, dropTemplate = DropBuilder.Template(style), style = style });
        return root;
    }
}
