using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+Z) with its up (+Y) at the top of the screen and its right
/// (+X) on the right. Screen points are pixels from the top left, y down; their z is the depth in
/// world units along the camera's forward. All of the projection maths runs without a window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.11f, 0.1f, 0.13f);

    /// <summary>
    /// Shifts the drawn world by this many pixels (x right, y up) without moving the camera: a shake that
    /// touches neither what the pointer hits nor the cached static layer, which is copied shifted.
    /// </summary>
    public Vector2 screenShake;

    /// <summary>The camera tagged <see cref="MainCameraTag"/>, else the first enabled one; null if none.</summary>
    public static Camera? Main => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().MainCamera;

    /// <summary>Width over height of the window.</summary>
    public float Aspect
    {
        get
        {
            var size = ScreenSize;
            return size.Y > 0 ? size.X / size.Y : 1f;
        }
    }

    public Vector2 ScreenSize => EngineRuntime.Current.ScreenSize;

    /// <summary>World to eye space, eye looking down −Z with +X right (the GL convention the renderer feeds raylib).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space to clip space, depth −1..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = nearClipPlane;
            var far = farClipPlane;
            if (orthographic)
            {
                var halfHeight = orthographicSize;
                var halfWidth = halfHeight * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0, 0, 0,
                    0, 1f / halfHeight, 0, 0,
                    0, 0, -2f / (far - near), 0,
                    0, 0, -(far + near) / (far - near), 1);
            }

            var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (near - far), -1,
                0, 0, 2f * far * near / (near - far), 0);
        }
    }

    /// <summary>Screen pixels (x, y) and the depth (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = ToCameraSpace(world);
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        var size = ScreenSize;
        var ndcX = halfWidth == 0 ? 0 : local.X / halfWidth;
        var ndcY = halfHeight == 0 ? 0 : local.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, local.Z);
    }

    /// <summary>The world point at screen pixels (x, y) and depth z; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize;
        var ndcX = size.X > 0 ? (screen.X / size.X * 2f) - 1f : 0f;
        var ndcY = size.Y > 0 ? 1f - (screen.Y / size.Y * 2f) : 0f;
        var (halfWidth, halfHeight) = HalfExtentsAt(screen.Z);
        var local = new Vector3(ndcX * halfWidth, ndcY * halfHeight, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Depth of a world point along the camera's forward.</summary>
    public float ScreenDepth(Vector3 world) => ToCameraSpace(world).Z;

    /// <summary>
    /// How many pixels tall a sphere of <paramref name="radius"/> at <paramref name="center"/> shows on
    /// screen; infinite when it reaches the eye's plane (it can then fill the view).
    /// </summary>
    public float PixelsAcross(Vector3 center, float radius)
    {
        var depth = ScreenDepth(center);
        if (!orthographic && depth <= radius)
        {
            return float.PositiveInfinity;
        }

        var (_, halfHeight) = HalfExtentsAt(depth);
        return halfHeight > 0f ? radius / halfHeight * ScreenSize.Y : float.PositiveInfinity;
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var far = ScreenToWorldPoint(new Vector3(screen, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public override void OnEnable()
    {
        EngineRuntime.Current.GetSystem<RenderSystem3D>().AddCamera(this);
        EngineRuntime.Current.ClearColor = backgroundColor;
    }

    public override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<RenderSystem3D>().RemoveCamera(this);

    private Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfHeight = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return (halfHeight * Aspect, halfHeight);
    }
}
