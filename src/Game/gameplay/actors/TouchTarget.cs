using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Rendering;

namespace GamePlay.Actors;

/// <summary>Where a touch points in the world, for the controls that steer the pestle and the ball.</summary>
internal static class TouchTarget
{
    /// <summary>
    /// The pointer unprojected by the main camera at the screen depth of <paramref name="surface"/> plus
    /// <paramref name="depthOffset"/>, kept within <paramref name="reach"/> of the world origin. Null without a camera.
    /// </summary>
    public static Vector3? Under(Vector3 surface, float depthOffset, float reach)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var depth = camera.ScreenDepth(surface);
        var pointer = Pointer.Position;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth + depthOffset));
        return Vector3Extensions.ClampMagnitude(world, reach);
    }
}
