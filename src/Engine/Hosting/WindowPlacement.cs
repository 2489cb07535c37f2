using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Where the window was and how big, in desktop pixels, and whether it filled its screen: kept in the preferences
/// between launches. The size and position are those of the plain window, also while it fills the screen, so that
/// leaving fullscreen brings back the window the player had.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "Window X";
    public const string YKey = "Window Y";
    public const string WidthKey = "Window Width";
    public const string HeightKey = "Window Height";
    public const string FullscreenKey = "Window Fullscreen";

    /// <summary>The smallest window side the game accepts, as for <c>--size</c>.</summary>
    public const int MinimumSide = 160;

    /// <summary>At least this much of the window, each way, must lie on one screen for the player to reach it.</summary>
    public const int ReachableSide = 100;

    /// <summary>The placement the last session left, or null when none was kept (or a value is out of range).</summary>
    public static WindowPlacement? Load(PreferenceStore prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey) || !prefs.HasKey(XKey) || !prefs.HasKey(YKey))
        {
            return null;
        }

        var placement = new WindowPlacement(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0),
            prefs.GetInt(FullscreenKey, 0) != 0);
        return placement.Width is >= MinimumSide and <= 8192 && placement.Height is >= MinimumSide and <= 8192 ? placement : null;
    }

    public void Save(PreferenceStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement fitted to the screens there are now: kept where enough of it lies on one of them, else centred
    /// on the first; never larger than the screen it ends on. With no screens known it stays as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<Rect> screens)
    {
        if (screens.Count == 0)
        {
            return this;
        }

        foreach (var screen in screens)
        {
            var part = Overlap(screen);
            if (part.Width >= Math.Min(ReachableSide, Width) && part.Height >= Math.Min(ReachableSide, Height))
            {
                return ShrunkTo(screen);
            }
        }

        var first = screens[0];
        var fitted = ShrunkTo(first);
        return fitted with
        {
            X = (int)(first.X + ((first.Width - fitted.Width) / 2)),
            Y = (int)(first.Y + ((first.Height - fitted.Height) / 2)),
        };
    }

    private WindowPlacement ShrunkTo(Rect screen) => this with
    {
        Width = Math.Max(MinimumSide, Math.Min(Width, (int)screen.Width)),
        Height = Math.Max(MinimumSide, Math.Min(Height, (int)screen.Height)),
    };

    private Rect Overlap(Rect screen)
    {
        var left = Math.Max(X, screen.X);
        var top = Math.Max(Y, screen.Y);
        var right = Math.Min(X + Width, screen.Right);
        var bottom = Math.Min(Y + Height, screen.Bottom);
        return new Rect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
