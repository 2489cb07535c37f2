using System.Numerics;
using Core.Ads;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Hud;

/// <summary>
/// Lays the level cards out where the mortar leaves room: in a row between the bowl and the banner on
/// phone shapes, in two columns beside the bowl on wider screens. Runs again whenever the window is resized.
/// </summary>
internal sealed class PanelLayout : Behaviour
{
    /// <summary>Where the bowl's rim and foot are, as the camera frames them.</summary>
    private const float RimRadius = 65f;
    private const float RimHeight = 50f;
    private const float FootRadius = 39f;
    private const float FootHeight = -4f;
    private const float Gap = 24f;
    private const float PromptHeight = 64f;

    public Camera? mCamera;
    public List<RectTransform> cards = [];
    public RectTransform? prompt;

    private Vector2 _laidOutFor;

    public override void Start() => LayOut();

    public override void LateUpdate()
    {
        if (Screen.Size != _laidOutFor)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        _laidOutFor = Screen.Size;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (mCamera is null || canvas is null || cards.Count == 0 || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        var canvasSize = Screen.Size / scale;
        var bowl = BowlRect(mCamera, scale, canvasSize.Y);
        var banner = BannerSpace.HeightPixels(Screen.Size) / scale;
        var card = cards[0].SizeDelta;

        var below = bowl.Y - banner;
        var rowWidth = (cards.Count * card.X) + ((cards.Count - 1) * Gap);
        var rowScale = MathF.Min(1f, (canvasSize.X - (2f * Gap)) / rowWidth);
        if (below >= (card.Y * rowScale) + PromptHeight + Gap)
        {
            // A row, centred in the band between the banner and the bowl, with the prompt above it.
            var rowY = banner + ((below - PromptHeight) / 2f);
            for (var i = 0; i < cards.Count; i++)
            {
                var x = (canvasSize.X / 2f) + ((i - ((cards.Count - 1) / 2f)) * (card.X + Gap) * rowScale);
                Put(cards[i], new Vector2(x, rowY), rowScale);
            }

            Put(prompt, new Vector2(canvasSize.X / 2f, rowY + (card.Y * rowScale / 2f) + (PromptHeight / 2f) + (Gap / 2f)), 1f);
            return;
        }

        // Two columns beside the bowl, the first half of the cards on the left.
        var side = bowl.X;
        var rows = (cards.Count + 1) / 2;
        var columnHeight = (rows * card.Y) + ((rows - 1) * Gap);
        var columnScale = MathF.Min(1f, MathF.Min((side - (2f * Gap)) / card.X, (bowl.Height - Gap) / columnHeight));
        var centreY = bowl.Y + (bowl.Height / 2f);
        for (var i = 0; i < cards.Count; i++)
        {
            var column = i < rows ? 0 : 1;
            var row = column == 0 ? i : i - rows;
            var x = column == 0 ? side / 2f : canvasSize.X - (side / 2f);
            var y = centreY + ((((rows - 1) / 2f) - row) * (card.Y + Gap) * columnScale);
            Put(cards[i], new Vector2(x, y), columnScale);
        }

        Put(prompt, new Vector2(canvasSize.X / 2f, banner + MathF.Max(below / 2f, PromptHeight / 2f)), 1f);
    }

    /// <summary>The bowl's bounds in canvas units, measured from the bottom-left corner.</summary>
    private static Rect BowlRect(Camera camera, float scale, float canvasHeight)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 36; i++)
        {
            var angle = i * MathF.Tau / 36f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (var point in new[] { (direction * RimRadius) with { Y = RimHeight }, (direction * FootRadius) with { Y = FootHeight } })
            {
                var screen = camera.WorldToScreenPoint(point);
                var units = new Vector2(screen.X / scale, canvasHeight - (screen.Y / scale));
                min = Vector2.Min(min, units);
                max = Vector2.Max(max, units);
            }
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void Put(RectTransform? rect, Vector2 centre, float scale)
    {
        if (rect is null)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.Transform.LocalScale = new Vector3(scale);
    }
}
