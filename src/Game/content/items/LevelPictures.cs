using System.Globalization;
using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Items;

/// <summary>
/// The level select panel's pictures, one per level and named "Level_{id}": each level's own item,
/// unbroken, rendered from the side it rests on. Without a GPU (headless runs and tests) each picture
/// is a flat disc in the item's colours instead, so every name still resolves.
/// </summary>
internal static class LevelPictures
{
    public const string ResourcePath = "Atlases/LevelPictures";
    public const string NameTemplate = "Level_{0}";
    public const int Size = 160;

    /// <summary>Seen from above the table at a slant, a little from the left, like a photo of the item.</summary>
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.35f, -0.7f, 1f));

    public static string NameOf(int levelId) => string.Format(CultureInfo.InvariantCulture, NameTemplate, levelId);

    /// <summary>The pictures of the running host, painted a few at a time by <see cref="PaintNext"/> and finished on first load.</summary>
    private static Painting? _painting;

    public static void Register()
    {
        var painting = new Painting();
        _painting = painting;
        Resources.Register(ResourcePath, painting.Finish);
    }

    /// <summary>
    /// Paints the next picture, if any is left; false once all are made. Lets the loading screen spread the
    /// rendering over frames it would spend waiting anyway, instead of one long frame.
    /// </summary>
    public static bool PaintNext() => _painting?.PaintNext() ?? false;

    /// <summary>Every picture at once, for a fresh atlas.</summary>
    public static SpriteAtlas Build() => new Painting().Finish();

    private static PixelImage? Render(ItemRecipe recipe)
    {
        var mesh = recipe.WholeMesh();
        var parts = new List<SnapshotPart> { new(mesh, Matrix4x4.Identity, new Material(recipe.PictureColor ?? recipe.ShellColors[0])) };
        foreach (var trim in recipe.Trim?.Invoke() ?? [])
        {
            parts.Add(new SnapshotPart(trim.Mesh, Matrix4x4.Identity, new Material(trim.Color)));
        }

        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var radius = 0f;
        foreach (var vertex in mesh.Vertices)
        {
            radius = MathF.Max(radius, Vector3.Distance(vertex, centre));
        }

        return Snapshot.Render(parts, new SnapshotView(centre, ViewDirection, radius * 1.08f, Color.Clear), Size, Size);
    }

    /// <summary>A shaded disc of the shell colour with a bite of the inside showing.</summary>
    private static PixelImage Flat(ItemRecipe recipe)
    {
        var image = new PixelImage(Size, Size);
        var shell = recipe.ShellColors[0];
        var inside = recipe.InnerColors[0];
        var centre = (Size - 1) / 2f;
        var radius = Size * 0.42f;
        var bite = new Vector2(centre + (radius * 0.55f), centre - (radius * 0.55f));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var offset = new Vector2(x - centre, y - centre);
                var edge = radius - offset.Length();
                if (edge <= -1f)
                {
                    continue;
                }

                // Lit from the top left, darker towards the rim.
                var light = 0.75f + (0.35f * Vector2.Dot(Vector2.Normalize(offset + new Vector2(0.01f)), new Vector2(-0.6f, -0.8f)) * (offset.Length() / radius));
                var colour = Vector2.Distance(new Vector2(x, y), bite) < radius * 0.33f ? inside : shell;
                var alpha = Math.Clamp(edge + 1f, 0f, 1f);
                image.SetPixel(x, y, new Color(colour.R * light, colour.G * light, colour.B * light, alpha));
            }
        }

        return image;
    }

    /// <summary>One atlas in the making: the catalogue's pictures in order, each made once.</summary>
    private sealed class Painting
    {
        private readonly SpriteAtlas _atlas = new("LevelPictures");
        private readonly CatalogueEntry[] _entries = [.. ItemCatalogue.AllEntries];
        private readonly bool _rendered = Snapshot.IsAvailable;
        private TimeSpan _spent;
        private int _next;

        public bool PaintNext()
        {
            if (_next >= _entries.Length)
            {
                return false;
            }

            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var entry = _entries[_next++];
            var picture = (_rendered ? Render(entry.Recipe) : null) ?? Flat(entry.Recipe);
            _atlas.Add(new Sprite(NameOf(entry.Id), picture));
            _spent += System.Diagnostics.Stopwatch.GetElapsedTime(start);
            if (_next == _entries.Length)
            {
                Debug.Log(string.Create(CultureInfo.InvariantCulture,
                    $"Level pictures: {_atlas.Count} {(_rendered ? "rendered from the items" : "drawn flat (no GPU)")} in {_spent.TotalMilliseconds:F0} ms"));
            }

            return _next < _entries.Length;
        }

        public SpriteAtlas Finish()
        {
            for (var more = true; more;)
            {
                more = PaintNext();
            }

            return _atlas;
        }
    }
}
