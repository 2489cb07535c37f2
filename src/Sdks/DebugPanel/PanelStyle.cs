/*
 * Holds the sizes and colours from which PanelView and PanelWidgets build the panel. Some of the
 * sizes depend on one another: the list advances by RowHeight plus RowGap for a member, and a
 * control fits inside its row only while ControlHeight, with the 4 units left above it, stays
 * within RowHeight.
 */
using Pilvex.Engine.Rendering;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>The panel's look, in canvas units of a 540 × 960 portrait screen.</summary>
internal static class PanelStyle
{
    public const float Width = 540f;
    public const float Height = 960f;
    public const float Margin = 12f;
    public const float Padding = 16f;
    public const float HeaderHeight = 60f;
    public const float StatusHeight = 44f;
    public const float RowHeight = 52f;
    public const float RowGap = 8f;
    public const float CategoryHeight = 40f;
    public const float ControlHeight = 44f;
    /// <summary>
    /// Part of a row's width that goes to the label; the editor starts where it ends. A row of 484
    /// gives 203.28 to the label and 276.72 to the editor, with 4 left free at the right edge.
    /// </summary>
    public const float LabelShare = 0.42f;

    public const float TitleSize = 26f;
    public const float LabelSize = 19f;
    public const float StatusSize = 17f;
    public const float StatusMinSize = 10f;
    public const float CategorySize = 16f;

    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = Color.FromHex("#221B2E");
    public static readonly Color Header = Color.FromHex("#2E2540");
    public static readonly Color Row = Color.FromHex("#2B2339");
    public static readonly Color Field = Color.FromHex("#F4E9D8");
    public static readonly Color FieldText = Color.FromHex("#2B2238");
    public static readonly Color Placeholder = Color.FromHex("#8C8096");
    public static readonly Color Label = Color.FromHex("#F4E9D8");
    public static readonly Color Muted = Color.FromHex("#A99BB8");
    public static readonly Color Accent = Color.FromHex("#E8A95B");
    public static readonly Color Choice = Color.FromHex("#5A4A70");
    public static readonly Color Success = Color.FromHex("#7BC8A4");
    public static readonly Color Failure = Color.FromHex("#FF8A80");
}
