using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>Draws <see cref="mesh"/> with <see cref="material"/> at its object's transform. Renderers sharing both are drawn together in one call.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;

    public Material? material;

    public override void OnEnable() => EngineRuntime.Current.GetSystem<RenderSystem3D>().AddRenderer(this);

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().RemoveRenderer(this);
}
