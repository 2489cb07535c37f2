using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Rendering;

/// <summary>What the world would draw this frame, folded into one number.</summary>
internal sealed partial class RenderSystem3D
{
    /// <summary>
    /// Everything the world's drawing depends on (the camera and its shake, the light, each live renderer's mesh,
    /// drawn material, pose and display transform, the shadows' receiver, the screen size): equal values draw equal
    /// pixels.
    /// </summary>
    public override ulong? DrawSignature()
    {
        if (MainCamera is not { } camera)
        {
            return 0UL;
        }

        var hash = new DrawHash();
        hash.Add(EngineRuntime.Current.ScreenSize);
        hash.Add(camera.Transform.LocalToWorldMatrix);
        hash.Add(camera.orthographic);
        hash.Add(camera.orthographicSize);
        hash.Add(camera.fieldOfView);
        hash.Add(camera.nearClipPlane);
        hash.Add(camera.farClipPlane);
        hash.Add(camera.backgroundColor);
        hash.Add(camera.screenShake);
        if (MainLight is { } light)
        {
            hash.Add(light.Transform.Forward);
            hash.Add(light.color);
            hash.Add(light.intensity);
            hash.Add(light.ambient);
            hash.Add(light.groundAmbient);
        }

        hash.Add(!s_shadowsSwitchedOff && ShadowReceiver is not null);
        hash.Add(_renderers.Count);
        foreach (var renderer in _renderers)
        {
            if (renderer.mesh is not { } mesh || renderer.DrawnMaterial is not { } material)
            {
                hash.Add(0);
                continue;
            }

            hash.Add(mesh.Id);
            hash.Add(material.Texture?.Id ?? 0);
            hash.Add(material.Color);
            hash.Add(renderer.isStatic);
            hash.Add(renderer.Transform.LocalToWorldMatrix);
            hash.Add(renderer.displayTransform);
            hash.Add(renderer.castsShadow);
        }

        return hash.Value;
    }
}
