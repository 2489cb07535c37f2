using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>
/// The stage strip above the banner: four markers on a track. A reached marker lights up gold; once the
/// next one is reached it gets a cream centre, so the strip fills from left to right as the level goes on.
/// </summary>
internal static class StageStripBuilder
{
    public const int Markers = 4;
    private const float Spacing = 150f;
    private const float MarkerSize = 64f;

    public static readonly Prefab Marker = new("Stage Marker", parent =>
    {
        var root = RectTransform.Create("Stage Marker", parent).Place(new Vector2(0.5f, 0.5f), new Vector2(MarkerSize)).SceneObject;
        HudStyle.Fill(RectTransform.Of(root), HudStyle.Idle, MarkerSize / 2f);
        var item = root.AddComponent<StageProgressItem>();
        item.selectedState = HudStyle.Disc("Reached", root.Transform, MarkerSize, HudStyle.Accent).SceneObject;
        item.completedState = HudStyle.Disc("Done", root.Transform, MarkerSize * 0.42f, HudStyle.Cream).SceneObject;
        return root;
    });

    public static StagesProgress Build(Transform canvas)
    {
        var width = (Spacing * (Markers - 1)) + 120f;
        var strip = HudStyle.Rect("Stages Progress", canvas, new Vector2(0.5f, 0f), new Vector2(width, 104f), new Vector2(0f, HudStyle.BannerBand + (HudStyle.StripBand / 2f)));
        HudStyle.Fill(strip, HudStyle.Backdrop, 52f);
        HudStyle.Fill(HudStyle.Rect("Track", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(Spacing * (Markers - 1), 10f)), HudStyle.Idle, 5f);
        var holder = HudStyle.Rect("Markers", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(width, 104f));
        var progress = strip.SceneObject.AddComponent<StagesProgress>();
        progress.itemPrefab = Marker;
        progress.itemsHolder = holder.Transform;
        progress.spacing = Spacing;
        return progress;
    }
}
