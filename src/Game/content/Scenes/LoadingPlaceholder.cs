/*
 * Draws a loading screen straight through the painter, with no scene objects for its parts. Update
 * adds up the frame times, Progress turns the sum into a fraction, and Paint lays everything out
 * afresh from the current screen size.
 */
using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Scenes;

/// <summary>Paints the title and a loading bar that fills over <see cref="fillSeconds"/>.</summary>
internal sealed class LoadingPlaceholder : Overlay
{
    public float fillSeconds = 2.5f;

    private static readonly Color Background = Color.FromHex("#2B2238");
    private static readonly Color Title = Color.FromHex("#F4E9D8");
    private static readonly Color Track = Color.FromHex("#46395A");
    private static readonly Color Fill = Color.FromHex("#E8A95B");

    private float _elapsed;

    /// <summary>
    /// The elapsed time keeps growing, so the clamp holds the bar at full: with 2.5 seconds, 1
    /// second gives 0.4 and 4 seconds give 1.
    /// </summary>
    public float Progress => Math.Clamp(_elapsed / fillSeconds, 0f, 1f);

    public override void Update() => _elapsed += Time.DeltaTime;

    public override void Paint(IPainter painter)
    {
        var size = Screen.Size;
        painter.FillRect(new Rect(0, 0, size.X, size.Y), Background);

        var titleSize = size.X * 0.16f;
        var title = "Pilvex";
        var measured = painter.MeasureText(title, titleSize);
        painter.DrawText(title, new Vector2((size.X - measured.X) / 2f, size.Y * 0.36f), titleSize, Title);

        var tagline = "crush · grind · mix · roll";
        var taglineSize = size.X * 0.045f;
        var taglineMeasured = painter.MeasureText(tagline, taglineSize);
        painter.DrawText(tagline, new Vector2((size.X - taglineMeasured.X) / 2f, (size.Y * 0.36f) + measured.Y + 8f), taglineSize, Title.WithAlpha(0.7f));

        var bar = new Rect(size.X * 0.15f, size.Y * 0.7f, size.X * 0.7f, MathF.Max(12f, size.Y * 0.018f));
        painter.FillRoundedRect(bar, bar.Height / 2f, Track);
        if (Progress > 0)
        {
            // The fill is never narrower than it is high, as its corner radius is half the height
            // and a thinner bar could not hold both round ends.
            var filled = bar with { Width = MathF.Max(bar.Height, bar.Width * Progress) };
            painter.FillRoundedRect(filled, bar.Height / 2f, Fill);
        }
    }
}
