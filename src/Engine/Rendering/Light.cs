using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>The directional light: it shines along its transform's forward; <see cref="ambient"/> lights what it misses.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Light from the sky side, blended towards <see cref="groundAmbient"/> on surfaces facing down.</summary>
    public Color ambient = new(0.42f, 0.42f, 0.48f);

    public Color groundAmbient = new(0.22f, 0.2f, 0.2f);

    public override void OnEnable() => EngineRuntime.Current.GetSystem<RenderSystem3D>().AddLight(this);

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().RemoveLight(this);
}
