using Pilvex.Sdks.Notifications;

namespace Pilvex.Content.Notifications;

/// <summary>
/// The game's notification icons, drawn in code: a mortar with a pestle on the loading screen's colours.
/// The small icon is the same picture without its background, as a status bar shows it.
/// </summary>
internal static class NotificationArt
{
    private const int Size = 96;

    private static readonly (byte R, byte G, byte B) Background = (0x2B, 0x22, 0x38);
    private static readonly (byte R, byte G, byte B) Bowl = (0xE8, 0xA9, 0x5B);
    private static readonly (byte R, byte G, byte B) Pestle = (0xF4, 0xE9, 0xD8);

    public static void Register(string smallIcon, string largeIcon)
    {
        NotificationIcons.Register(largeIcon, Draw(withBackground: true));
        NotificationIcons.Register(smallIcon, Draw(withBackground: false));
    }

    private static NotificationIcon Draw(bool withBackground)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Coordinates from -1 to 1 with y up; pixel centres.
                var u = ((x + 0.5f) / Size * 2f) - 1f;
                var v = 1f - ((y + 0.5f) / Size * 2f);
                var colour = InPestle(u, v) ? Pestle : InBowl(u, v) ? Bowl : withBackground && InTile(u, v) ? Background : ((byte, byte, byte)?)null;
                if (colour is { } c)
                {
                    var i = ((y * Size) + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.Item1, c.Item2, c.Item3, 255);
                }
            }
        }

        return new NotificationIcon(Size, Size, rgba);
    }

    /// <summary>A rounded square.</summary>
    private static bool InTile(float u, float v)
    {
        const float half = 0.96f, radius = 0.3f;
        var dx = MathF.Max(MathF.Abs(u) - (half - radius), 0f);
        var dy = MathF.Max(MathF.Abs(v) - (half - radius), 0f);
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    /// <summary>The lower half of a disc with a rim, standing on a foot.</summary>
    private static bool InBowl(float u, float v)
    {
        var bowl = v <= -0.05f && (u * u) + ((v + 0.05f) * (v + 0.05f)) <= 0.62f * 0.62f;
        var rim = v is > -0.12f and <= -0.02f && MathF.Abs(u) <= 0.68f;
        var foot = v is > -0.8f and <= -0.6f && MathF.Abs(u) <= 0.3f;
        return bowl || rim || foot;
    }

    /// <summary>A slanted rod standing in the bowl: hidden below the rim.</summary>
    private static bool InPestle(float u, float v)
    {
        // Distance from the segment between the head (inside the bowl) and the handle's end.
        var (ax, ay, bx, by) = (-0.05f, -0.2f, 0.5f, 0.72f);
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp((((u - ax) * dx) + ((v - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var (px, py) = (ax + (t * dx) - u, ay + (t * dy) - v);
        var thickness = 0.09f + (0.06f * (1f - t));
        return (px * px) + (py * py) <= thickness * thickness && v > -0.02f;
    }
}
