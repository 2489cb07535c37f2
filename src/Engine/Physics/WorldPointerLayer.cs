using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>
/// The 3D world's share of the pointer: a press goes to the first collider under the pointer as seen
/// by the main camera; every later frame while held is a drag of that collider, and the release
/// goes to it too. Skips <see cref="Physics.IgnoreRaycastLayer"/> and sees triggers.
/// </summary>
internal sealed class WorldPointerLayer : IPointerLayer
{
    public const int WorldPriority = 100;

    private Collider? _pressed;

    public int Priority => WorldPriority;

    public bool TryPress(Vector2 position)
    {
        _pressed = null;
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(position);
        if (!Physics.Raycast(ray, out var hit, camera.farClipPlane, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide))
        {
            return false;
        }

        _pressed = hit.Collider;
        Send(_pressed, static b => b.OnPointerDown());
        return true;
    }

    public void Drag(Vector2 position)
    {
        if (_pressed is { } pressed)
        {
            Send(pressed, static b => b.OnPointerDrag());
        }
    }

    public void Release(Vector2 position)
    {
        if (_pressed is { } pressed)
        {
            _pressed = null;
            Send(pressed, static b => b.OnPointerUp());
        }
    }

    private static void Send(Collider collider, Action<Behaviour> callback)
    {
        if (collider.IsDestroyed)
        {
            return;
        }

        var components = collider.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    callback(behaviour);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
            }
        }
    }
}
