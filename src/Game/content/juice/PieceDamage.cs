using System.Numerics;
using System.Runtime.CompilerServices;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>
/// The wear a piece shows before it breaks: every blow that lands on it adds dark cracks and chips and
/// dims it a little, up to <see cref="MaxStage"/>. A broken (switched off) piece forgets its wear; the
/// pieces it breaks into start whole.
/// </summary>
internal sealed class PieceDamage : Behaviour
{
    public const int MaxStage = 3;
    public const int CracksPerStage = 2;

    // One seam for every crack (turned, placed and sized apiece): each extra mesh would be a draw call of its own.
    private static readonly Mesh s_crack = Crack(11);
    // Keyed weakly: every level brings materials of its own, and the worn copies go with them.
    private static readonly ConditionalWeakTable<Material, Material[]> s_worn = [];

    private readonly List<SceneObject> _cracks = [];
    private MeshRenderer? _renderer;
    private Material? _whole;
    private Random? _random;

    public int Stage { get; private set; }

    public IReadOnlyList<SceneObject> Cracks => _cracks;

    /// <summary>A blow landed on the piece.</summary>
    public void Hit()
    {
        if (Stage >= MaxStage)
        {
            return;
        }

        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer?.mesh is not { } mesh || _renderer.material is not { } material)
        {
            return;
        }

        _whole ??= material;
        _random ??= new Random(SceneObject.Name.GetHashCode(StringComparison.Ordinal));
        Stage++;
        // Drawn only: the piece keeps the material the level gave it.
        _renderer.displayMaterial = Worn(_whole, Stage);
        var size = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f;
        for (var i = 0; i < CracksPerStage; i++)
        {
            AddCrack(mesh, size, _whole.Color);
        }

        // Earlier cracks run further with every blow.
        foreach (var crack in _cracks)
        {
            crack.Transform.LocalScale *= 1.18f;
        }
    }

    public override void OnDisable()
    {
        Stage = 0;
        foreach (var crack in _cracks)
        {
            SceneObject.Destroy(crack);
        }

        if (_renderer is not null && _whole is not null)
        {
            _renderer.displayMaterial = null;
            GetComponent<Squash>()?.renderers.RemoveAll(r => r != _renderer);
        }

        _cracks.Clear();
    }

    private void AddCrack(Mesh mesh, float size, Color color)
    {
        var random = _random!;
        var index = random.Next(mesh.Vertices.Length);
        var normal = mesh.Normals[index];
        if (normal.LengthSquared() < 1e-6f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        var crack = new SceneObject("Crack", Transform);
        crack.Transform.LocalPosition = mesh.Vertices[index] * 0.97f;
        crack.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(normal, random.NextSingle() * MathF.Tau) * FromUp(normal);
        var length = size * (0.45f + (0.3f * random.NextSingle()));
        crack.Transform.LocalScale = new Vector3(length, length, length);
        var renderer = crack.AddComponent<MeshRenderer>();
        renderer.mesh = s_crack;
        renderer.material = Worn(new Material(color), MaxStage + 3, shared: false);
        renderer.castsShadow = false;
        _cracks.Add(crack);
        GetComponent<Squash>()?.renderers.Add(renderer);
    }

    /// <summary>The piece's material dimmed by <paramref name="stage"/>; one per material and stage, shared by every piece that wears it.</summary>
    private static Material Worn(Material whole, int stage, bool shared = true)
    {
        var factor = MathF.Pow(0.9f, stage);
        if (!shared)
        {
            whole.Color = new Color(whole.Color.R * factor * 0.5f, whole.Color.G * factor * 0.5f, whole.Color.B * factor * 0.5f);
            return whole;
        }

        var stages = s_worn.GetValue(whole, static _ => new Material[MaxStage + 1]);
        return stages[stage] ??= new Material(new Color(whole.Color.R * factor, whole.Color.G * factor, whole.Color.B * factor, whole.Color.A), whole.Texture, $"{whole.Name} worn {stage}");
    }

    private static Quaternion FromUp(Vector3 normal)
    {
        var dot = Vector3.Dot(Vector3.UnitY, normal);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A jagged dark seam one unit long, thin and slightly raised, with a notch chipped out near its middle.</summary>
    private static Mesh Crack(int seed)
    {
        var random = new Random(seed);
        var builder = new MeshBuilder();
        const int Segments = 5;
        var previous = -1;
        var previousWide = -1;
        for (var i = 0; i <= Segments; i++)
        {
            var x = (i / (float)Segments) - 0.5f;
            var z = (random.NextSingle() - 0.5f) * 0.22f;
            var width = i is 0 or Segments ? 0.005f : (i == Segments / 2 ? 0.11f : 0.045f);
            var a = builder.AddVertex(new Vector3(x, 0.04f, z - width), Vector3.UnitY, Vector2.Zero);
            var b = builder.AddVertex(new Vector3(x, 0.04f, z + width), Vector3.UnitY, Vector2.Zero);
            if (previous >= 0)
            {
                builder.AddTriangle(previous, b, a);
                builder.AddTriangle(previous, previousWide, b);
            }

            previous = a;
            previousWide = b;
        }

        return builder.Build($"Crack {seed}");
    }
}
