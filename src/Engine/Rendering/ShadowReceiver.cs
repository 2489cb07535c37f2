using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// The ground the moving parts lay their soft shadows on, as a height field seen from above (a table with
/// a bowl on it is one). Only what moves casts; what receives stays in the cached static layer, and the
/// shadows are drawn over it each frame. Disabling the component switches the shadows off.
/// </summary>
public sealed class ShadowReceiver : Behaviour
{
    /// <summary>The ground's height under a point (x, z).</summary>
    public Func<float, float, float>? heightAt;

    /// <summary>The lowest the ground goes: a ray that reaches it without a hit lands there.</summary>
    public float lowest;

    /// <summary>How dark a shadow is right under its caster (0..1); it pales and spreads as the caster rises.</summary>
    public float darkness = 0.6f;

    public override void OnEnable() => EngineRuntime.Current.GetSystem<RenderSystem3D>().AddReceiver(this);

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().RemoveReceiver(this);
}
