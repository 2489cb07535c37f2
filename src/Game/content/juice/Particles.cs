/*
 * Keeps a fixed ring of scene objects that are reused instead of created per effect. Awake fills
 * the ring and must run before Emit, which takes the next slots, gives them random motion and
 * switches them on. Update then ages, moves and shrinks the active ones and switches them off when
 * their life ends. An object's active flag is what marks its slot as in flight, and Live has to
 * change along with it.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Juice;

/// <summary>
/// A pool of small flying bits for puffs, swirls and bursts: one mesh, so all of them are one instanced
/// draw. They have no colliders and draw from their own random numbers: the simulation never notices them.
/// </summary>
internal sealed class Particles : Behaviour
{
    public const int Capacity = 160;

    private static readonly Mesh s_bit = MeshFactory.ConvexChunk(4_021, new Vector3(1f), out _, cuts: 5);

    private readonly Random _random = new(5_113);
    private readonly List<Bit> _bits = [];
    private int _next;

    /// <summary>Bits in flight.</summary>
    public int Live { get; private set; }

    public override void Awake()
    {
        for (var i = 0; i < Capacity; i++)
        {
            var bit = new SceneObject($"Bit {i}", Transform);
            var renderer = bit.AddComponent<MeshRenderer>();
            renderer.mesh = s_bit;
            // Each bit owns its material, since Emit recolours bits one at a time.
            renderer.material = new Material(Color.White, name: "Bit");
            renderer.castsShadow = false;
            bit.SetActive(false);
            _bits.Add(new Bit { Object = bit, Renderer = renderer });
        }
    }

    /// <summary>
    /// Throws <paramref name="count"/> bits out of <paramref name="at"/>: <paramref name="speed"/> in every
    /// direction plus <paramref name="drift"/>, falling by <paramref name="gravity"/>, each shrinking away over about <paramref name="life"/> seconds.
    /// </summary>
    public void Emit(Vector3 at, int count, IReadOnlyList<Color> colors, float speed, float size, float life, float gravity = 160f, Vector3 drift = default)
    {
        if (colors.Count == 0)
        {
            return;
        }

        for (var n = 0; n < count; n++)
        {
            var bit = _bits[_next];
            // The ring wraps without looking for a free slot, so when more than 160 bits are
            // wanted at once the longest-used slots are restarted in mid-flight.
            _next = (_next + 1) % _bits.Count;
            // A restarted bit is already counted, so only an idle slot raises Live.
            if (!bit.Object.ActiveSelf)
            {
                Live++;
            }

            // The vertical part is squeezed from -1..1 into 0..1, so before drift bits leave level
            // or upward, never down.
            var direction = new Vector3(Spread(), (Spread() * 0.5f) + 0.5f, Spread());
            bit.Position = at;
            bit.Velocity = (direction * speed * (0.5f + (0.5f * _random.NextSingle()))) + drift;
            bit.Gravity = gravity;
            // Between 0.7 and 1.3 times the asked life: 1.1 seconds gives about 0.77 to 1.43.
            bit.Life = life * (0.7f + (0.6f * _random.NextSingle()));
            bit.Age = 0f;
            bit.Size = size * (0.6f + (0.8f * _random.NextSingle()));
            bit.Spin = Quaternion.CreateFromYawPitchRoll(_random.NextSingle() * MathF.Tau, _random.NextSingle() * MathF.Tau, 0f);
            bit.Renderer.material!.Color = colors[_random.Next(colors.Count)];
            bit.Object.SetActive(true);
            Place(bit);
        }
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var bit in _bits)
        {
            if (!bit.Object.ActiveSelf)
            {
                continue;
            }

            bit.Age += dt;
            // Retiring before Place keeps Age below Life, so the square root there never gets a
            // negative number.
            if (bit.Age >= bit.Life)
            {
                bit.Object.SetActive(false);
                Live--;
                continue;
            }

            // Drag takes 2.2 times the frame time off the speed; the floor at zero stops a frame
            // longer than about 0.45 seconds from reversing the flight.
            bit.Velocity *= MathF.Max(0f, 1f - (2.2f * dt));
            bit.Velocity -= new Vector3(0f, bit.Gravity * dt, 0f);
            bit.Position += bit.Velocity * dt;
            Place(bit);
        }
    }

    private static void Place(Bit bit)
    {
        var t = bit.Object.Transform;
        t.Position = bit.Position;
        t.Rotation = bit.Spin;
        // The root holds the size up and drops it late: at half its life a bit is still about 0.71
        // of full size. Life must be above zero.
        t.LocalScale = new Vector3(bit.Size * MathF.Sqrt(1f - (bit.Age / bit.Life)));
    }

    private float Spread() => (_random.NextSingle() * 2f) - 1f;

    private sealed class Bit
    {
        public required SceneObject Object { get; init; }

        public required MeshRenderer Renderer { get; init; }

        public Vector3 Position { get; set; }

        public Vector3 Velocity { get; set; }

        public Quaternion Spin { get; set; }

        public float Gravity { get; set; }

        public float Life { get; set; }

        public float Age { get; set; }

        public float Size { get; set; }
    }
}
