using System.Numerics;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Juice;

/// <summary>
/// Paper flakes thrown up from the bottom of the screen that flutter down over the level complete window,
/// then remove themselves. On a canvas of their own above the windows, taking no touches.
/// </summary>
internal sealed class Confetti : Behaviour
{
    public const int Flakes = 56;

    /// <summary>Party colours mixed in with the item's own, which may all be browns.</summary>
    private static readonly Color[] Festive = [Color.FromHex("#FF5E8A"), Color.FromHex("#4FD1C5"), Color.FromHex("#9F7AEA"), Color.FromHex("#F6E05E")];
    public const float Seconds = 2.6f;

    private readonly List<Flake> _flakes = [];
    private float _age;

    /// <summary>Starts a shower in <paramref name="colors"/> on a new canvas; it removes itself when done.</summary>
    public static Confetti Throw(IReadOnlyList<Color> colors, int seed)
    {
        var canvas = UiKit.CreateCanvas("Confetti", WindowsRig.SortOrder + 5);
        var confetti = canvas.SceneObject.AddComponent<Confetti>();
        var random = new Random(seed);
        for (var i = 0; i < Flakes; i++)
        {
            var size = new Vector2(11f + (7f * random.NextSingle()), 16f + (10f * random.NextSingle()));
            var rect = UiKit.Place($"Flake {i}", canvas.Transform, new Vector2(0.5f, 0f), size);
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = i % 2 == 0 || colors.Count == 0 ? Festive[(i / 2) % Festive.Length] : colors[(i / 2) % colors.Count];
            image.CornerRadius = 2f;
            image.RaycastTarget = false;
            var side = (i % 2 == 0 ? -1f : 1f) * (0.3f + (0.7f * random.NextSingle()));
            confetti._flakes.Add(new Flake
            {
                Rect = rect,
                Position = new Vector2(side * 230f, -20f),
                Velocity = new Vector2(-side * 120f * random.NextSingle(), 700f + (450f * random.NextSingle())),
                Flutter = 4f + (5f * random.NextSingle()),
                Phase = random.NextSingle() * MathF.Tau,
            });
        }

        confetti.Place();
        return confetti;
    }

    public bool Done => _age >= Seconds;

    public override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _age += dt;
        if (Done)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        foreach (var flake in _flakes)
        {
            // Thrown up fast, then paper: a slow fall with a sideways flutter.
            flake.Velocity = new Vector2(flake.Velocity.X * MathF.Exp(-dt * 1.5f), MathF.Max(-140f, flake.Velocity.Y - (900f * dt)));
            flake.Position += flake.Velocity * dt;
        }

        Place();
    }

    private void Place()
    {
        var fade = Math.Clamp((Seconds - _age) / 0.5f, 0f, 1f);
        foreach (var flake in _flakes)
        {
            var wobble = MathF.Sin((_age * flake.Flutter) + flake.Phase);
            flake.Rect.AnchoredPosition = flake.Position + new Vector2(wobble * 18f, 0f);
            flake.Rect.Transform.LocalScale = new Vector3(MathF.Abs(wobble) * fade, fade, 1f);
        }
    }

    private sealed class Flake
    {
        public required RectTransform Rect { get; init; }

        public Vector2 Position { get; set; }

        public Vector2 Velocity { get; set; }

        public float Flutter { get; init; }

        public float Phase { get; init; }
    }
}
