using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>Draws <see cref="mesh"/> with <see cref="material"/> at its object's transform. Renderers sharing both are drawn together in one call.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;

    public Material? material;

    /// <summary>
    /// Set on what stands still while the view stays (a table, a bowl): opaque static renderers are drawn
    /// once into a cached layer that each frame starts from. Moving one, or changing its material, only
    /// costs a redraw of that layer in that frame.
    /// </summary>
    public bool isStatic;

    /// <summary>A moving opaque renderer lays a soft shadow on the scene's shadow receiver.</summary>
    public bool castsShadow = true;

    /// <summary>
    /// Applied in world space after the object's transform, for drawing only: a squash or a pulse that
    /// must not reach the object's colliders (which follow its transform).
    /// </summary>
    public Matrix4x4 displayTransform = Matrix4x4.Identity;

    /// <summary>
    /// Drawn instead of <see cref="material"/> when set, for a look that must not change what the object was
    /// given (game code reads and compares <see cref="material"/>).
    /// </summary>
    public Material? displayMaterial;

    /// <summary>What the renderer draws with.</summary>
    public Material? DrawnMaterial => displayMaterial ?? material;

    public override void OnEnable() => EngineRuntime.Current.GetSystem<RenderSystem3D>().AddRenderer(this);

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().RemoveRenderer(this);
}
