/*
 * Keeps a caption of how many pieces lie in the bowl. Start collects the pieces once, Update
 * recounts them every fifteenth call and Paint draws the last text made.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Demos;

/// <summary>The demo's caption: what to do, and how many pieces are still in the bowl.</summary>
internal sealed class PhysicsDemoHud : Overlay
{
    private static readonly Color Ink = Color.FromHex("#F4E9D8");

    private readonly List<Rigidbody> _pieces = [];
    private int _inside;
    private int _frame;
    private string _count = string.Empty;

    public override void Start()
    {
        // Bodies tagged "Item" are the pieces; the balls and pestle have other tags and stay out.
        // Pieces added after this are not counted.
        foreach (var body in SceneObject.FindObjectsOfType<Rigidbody>())
        {
            if (body.CompareTag("Item"))
            {
                _pieces.Add(body);
            }
        }
    }

    public override void Update()
    {
        // Counting 200 pieces is cheap, but a few times a second is plenty for a caption.
        if (_frame++ % 15 != 0)
        {
            return;
        }

        var inside = 0;
        var bowl = PhysicsDemoScene.Bowl;
        foreach (var piece in _pieces)
        {
            var p = piece.Position;
            // Height is capped at the rim before the radius is looked up, so a piece at y 60 is
            // measured against the rim and still counts if it is above the opening. The margin of
            // 2 admits centres slightly outside the surface: with the floor at 4, anything above y
            // 2 passes.
            if (p.Y > bowl.FloorHeight - 2f && new Vector2(p.X, p.Z).Length() < bowl.InnerRadiusAt(MathF.Min(p.Y, bowl.Depth)) + 2f)
            {
                inside++;
            }
        }

        // The text is rebuilt only on a change. The empty check forces the first caption even when
        // the count is 0, which equals the field's starting value.
        if (inside != _inside || _count.Length == 0)
        {
            _inside = inside;
            _count = $"{inside} of {_pieces.Count} pieces in the bowl";
        }
    }

    public override void Paint(IPainter painter)
    {
        var size = Screen.Size;
        var title = size.X * 0.06f;
        Centered(painter, "Click to drop a ball", size.Y * 0.05f, title, Ink);
        // Sizes follow the screen width: at 1000 wide the title is 60 and this line sits 81 below
        // it at size 36.
        Centered(painter, _count, size.Y * 0.05f + (title * 1.35f), title * 0.6f, Ink.WithAlpha(0.75f));
    }

    private static void Centered(IPainter painter, string text, float y, float textSize, Color color)
    {
        var measured = painter.MeasureText(text, textSize);
        painter.DrawText(text, new Vector2((Screen.Width - measured.X) / 2f, y), textSize, color);
    }
}
