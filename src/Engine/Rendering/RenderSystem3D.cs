using System.Numerics;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Keeps the cameras, lights and mesh renderers, picks the main camera, and (window host only) draws
/// the world through it before the UI and the overlays. Renderers sharing a mesh and a material are
/// drawn as one instanced call, since draw calls are what a software renderer pays for.
/// </summary>
internal sealed partial class RenderSystem3D : EngineSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<ShadowReceiver> _receivers = [];
    private readonly BlobShadows _shadows = new();
    private readonly List<MeshRenderer> _renderers = [];
    private readonly Dictionary<long, RenderBatch> _batches = [];
    private readonly List<RenderBatch> _activeBatches = [];
    private readonly List<RenderBatch> _staticBatches = [];
    private readonly List<RenderBatch> _movingBatches = [];
    private readonly List<long> _unused = [];
    private readonly Dictionary<long, RenderBatch> _snapshotBatches = [];
    private readonly List<RenderBatch> _snapshotActive = [];
    private RaylibWorldRenderer? _renderer;
    private int _builds;

    public override int Order => -100;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Draw calls of the last rendered frame.</summary>
    public int LastDrawCalls { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    public void AddCamera(Camera camera) => AddOnce(_cameras, camera);

    public void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void AddLight(Light light) => AddOnce(_lights, light);

    public void RemoveLight(Light light) => _lights.Remove(light);

    public void AddReceiver(ShadowReceiver receiver) => AddOnce(_receivers, receiver);

    public void RemoveReceiver(ShadowReceiver receiver) => _receivers.Remove(receiver);

    /// <summary>Where the moving parts' shadows fall this frame; none when no receiver is enabled.</summary>
    public ShadowReceiver? ShadowReceiver => _receivers.Count > 0 ? _receivers[0] : null;

    public void AddRenderer(MeshRenderer renderer) => AddOnce(_renderers, renderer);

    public void RemoveRenderer(MeshRenderer renderer) => _renderers.Remove(renderer);

    /// <summary>
    /// Groups the live renderers by mesh and texture, with each renderer's transform and colour: opaque
    /// before see-through, and, given a camera, opaque batches nearest first. On a software renderer
    /// pixels hidden by what is already drawn are then rejected before they are shaded.
    /// </summary>
    public IReadOnlyList<RenderBatch> BuildBatches(Camera? camera = null)
    {
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        var forward = camera?.Transform.Forward ?? Vector3.Zero;
        foreach (var batch in _activeBatches)
        {
            batch.Clear();
        }

        _activeBatches.Clear();
        if (++_builds % RaylibWorldRenderer.UnusedFrames == 0)
        {
            ForgetUnusedBatches();
        }

        foreach (var renderer in _renderers)
        {
            if (renderer.mesh is not { } mesh || renderer.DrawnMaterial is not { } material || mesh.Indices.Length == 0)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            if (!renderer.displayTransform.IsIdentity)
            {
                world *= renderer.displayTransform;
            }

            if (camera is not null && mesh.HasCoarser)
            {
                mesh = mesh.ForPixelsAcross(PixelsAcross(camera, mesh, world));
            }

            var color = material.Color;
            var transparent = color.A < 1f;
            var isStatic = renderer.isStatic && !transparent;
            var key = KeyOf(mesh, material, transparent, isStatic);
            if (!_batches.TryGetValue(key, out var group))
            {
                group = new RenderBatch(mesh, material.Texture, transparent, isStatic);
                _batches.Add(key, group);
            }

            if (group.Count == 0)
            {
                group.LastUsed = _builds;
                _activeBatches.Add(group);
            }

            group.Add(world, color, Vector3.Dot(world.Translation - eye, forward));
        }

        _activeBatches.Sort(static (a, b) => a.Transparent != b.Transparent
            ? a.Transparent.CompareTo(b.Transparent)
            : a.Transparent ? 0 : a.NearestDepth.CompareTo(b.NearestDepth));
        return _activeBatches;
    }

    /// <summary>Window host only: draws <paramref name="parts"/> into a picture of their own.</summary>
    public PixelImage RenderOffscreen(IReadOnlyList<SnapshotPart> parts, SnapshotView view, int width, int height)
    {
        foreach (var batch in _snapshotActive)
        {
            batch.Clear();
        }

        _snapshotActive.Clear();
        var eye = view.Target - view.Forward;
        foreach (var part in parts)
        {
            var color = part.Material.Color;
            var transparent = color.A < 1f;
            var key = KeyOf(part.Mesh, part.Material, transparent, isStatic: false);
            if (!_snapshotBatches.TryGetValue(key, out var group))
            {
                group = new RenderBatch(part.Mesh, part.Material.Texture, transparent);
                _snapshotBatches.Add(key, group);
            }

            if (group.Count == 0)
            {
                _snapshotActive.Add(group);
            }

            group.Add(part.World, color, Vector3.Dot(part.World.Translation - eye, view.Forward));
        }

        _snapshotActive.Sort(static (a, b) => a.Transparent.CompareTo(b.Transparent));
        _renderer ??= new RaylibWorldRenderer();
        return _renderer.DrawToImage(view.ViewProjection((float)width / height), _snapshotActive, width, height, view.Background);
    }

    public override string? DrawPart => "world";

    /// <summary>With a camera the world fills the screen itself: from its static layer, or cleared to the camera's background.</summary>
    public override bool CoversScreen => EngineRuntime.Current.HasGraphics && MainCamera is not null;

    public override void Render()
    {
        if (!EngineRuntime.Current.HasGraphics || MainCamera is not { } camera)
        {
            LastDrawCalls = 0;
            WarmUpBeforeTheWorld();
            return;
        }

        EngineRuntime.Current.ClearColor = camera.backgroundColor;
        _renderer ??= new RaylibWorldRenderer();
        _staticBatches.Clear();
        _movingBatches.Clear();
        foreach (var batch in BuildBatches(camera))
        {
            (batch.Static ? _staticBatches : _movingBatches).Add(batch);
        }

        AddShadows(camera);
        LastDrawCalls = _renderer.Draw(camera, MainLight, _staticBatches, _movingBatches, camera.backgroundColor, camera.screenShake);
    }

    /// <summary>Set to "off" to leave the shadows out whatever the scene says, for measuring what they cost.</summary>
    public const string ShadowsSwitchVariable = "PILVEX_SHADOWS";

    private static readonly bool s_shadowsSwitchedOff = string.Equals(Environment.GetEnvironmentVariable(ShadowsSwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Shadows of what rests on the ground go first, under everything that moves; those of raised casters go
    /// after the opaque moving parts, whose depth hides their pixels underneath unblended, and before anything see-through.
    /// </summary>
    private void AddShadows(Camera camera)
    {
        if (s_shadowsSwitchedOff || ShadowReceiver is not { } receiver || MainLight is not { } light)
        {
            return;
        }

        _shadows.Build(_renderers, receiver, light.Transform.Forward, camera.Transform.Forward);
        if (_shadows.Raised.Count > 0)
        {
            var at = _movingBatches.FindIndex(static b => b.Transparent);
            _movingBatches.Insert(at < 0 ? _movingBatches.Count : at, _shadows.Raised);
        }

        if (_shadows.Resting.Count > 0)
        {
            _movingBatches.Insert(0, _shadows.Resting);
        }
    }

    /// <summary>
    /// A few frames into a screen without the world (the loading screen), the renderer is made and the cached layer's
    /// depth copy compiled (most of a frame's time), so the first frame with the world does not pay for it. The colour
    /// copy, the dearer one, is compiled by the window before its first frame.
    /// </summary>
    private void WarmUpBeforeTheWorld()
    {
        if (_warmFrames > WarmUpFrame || ++_warmFrames < WarmUpFrame)
        {
            return;
        }

        _renderer ??= new RaylibWorldRenderer();
        _renderer.WarmUpLayerCopy(EngineRuntime.Current.ClearColor, depth: true);
        _warmFrames++;
    }

    /// <summary>Past the loading screen's first frames, which build the screen and boot the game.</summary>
    private const int WarmUpFrame = 4;

    private int _warmFrames;

    public override void Shutdown()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    /// <summary>
    /// Each level's item brings meshes of its own: batches (and their GPU buffers) that have not drawn for
    /// a while are dropped, so a long session does not keep every level it ever showed.
    /// </summary>
    private void ForgetUnusedBatches()
    {
        _unused.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_builds - batch.LastUsed >= RaylibWorldRenderer.UnusedFrames)
            {
                _unused.Add(key);
            }
        }

        foreach (var key in _unused)
        {
            _renderer?.Forget(_batches[key]);
            _batches.Remove(key);
        }

        _renderer?.ForgetUnused();
    }

    /// <summary>The size on screen of the sphere around a mesh's bounds placed by <paramref name="world"/>, however that squashes it.</summary>
    private static float PixelsAcross(Camera camera, Mesh mesh, in Matrix4x4 world)
    {
        var half = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
        var x = new Vector3(world.M11, world.M12, world.M13) * half.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * half.Z;

        // The farthest corner of the placed box from its centre (the axes need not stay square to each other).
        var radius = MathF.Max(MathF.Max((x + y + z).Length(), (x + y - z).Length()), MathF.Max((x - y + z).Length(), (x - y - z).Length()));
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
        return camera.PixelsAcross(center, radius);
    }

    private static long KeyOf(Mesh mesh, Material material, bool transparent, bool isStatic) =>
        ((long)mesh.Id << 32) | ((long)(material.Texture?.Id ?? 0) << 2) | (isStatic ? 2L : 0L) | (transparent ? 1L : 0L);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
