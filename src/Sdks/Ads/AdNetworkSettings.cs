using System.Globalization;

namespace Pilvex.Sdks.Ads;

/// <summary>
/// How the stand-in network behaves, so that every path of the game's ad code can be shown on purpose:
/// how often a request fills, how long a load takes, how often a display fails, how long start-up takes,
/// or <see cref="Off"/>, a network that never answers. Written as <c>fill=0.7,latency=1.5,display-fail=0.1</c>.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string OffWord = "off";

    private static readonly string[] Keys = ["fill", "latency", "display-fail", "startup"];

    /// <summary>Every request fills after about a second and nothing fails.</summary>
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>A network that never answers: the SDK never reports start-up.</summary>
    public static AdNetworkSettings Off { get; } = new() { Answers = false };

    public bool Answers { get; init; } = true;

    /// <summary>Share of load requests that get an advertisement, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Typical seconds a load takes; each load takes 75 % to 125 % of it.</summary>
    public float LatencySeconds { get; init; } = 1f;

    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public float DisplayFailRate { get; init; }

    /// <summary>Seconds from the start-up call to the start-up callback.</summary>
    public float StartupSeconds { get; init; } = 0.5f;

    /// <summary>Reads a setting; an empty text is the default.</summary>
    /// <exception cref="FormatException">The text names an unknown key, repeats one, or gives a value out of range; the message says which.</exception>
    public static AdNetworkSettings Parse(string? setting)
    {
        var text = setting?.Trim() ?? string.Empty;
        if (text.Length == 0)
        {
            return Default;
        }

        if (string.Equals(text, OffWord, StringComparison.OrdinalIgnoreCase))
        {
            return Off;
        }

        var settings = Default;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var rawPart in text.Split(','))
        {
            var part = rawPart.Trim();
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new FormatException(part == OffWord
                    ? "'off' stands alone; it cannot be combined with other settings."
                    : $"'{part}' is not key=value (keys: {string.Join(", ", Keys)}; or 'off').");
            }

            var key = part[..equals].Trim().ToLowerInvariant();
            var value = part[(equals + 1)..].Trim();
            if (!seen.Add(key))
            {
                throw new FormatException($"'{key}' is given twice.");
            }

            settings = key switch
            {
                "fill" => settings with { FillRate = Share(key, value) },
                "display-fail" => settings with { DisplayFailRate = Share(key, value) },
                "latency" => settings with { LatencySeconds = Seconds(key, value) },
                "startup" => settings with { StartupSeconds = Seconds(key, value) },
                _ => throw new FormatException($"'{key}' is not a setting of the ad network (keys: {string.Join(", ", Keys)}; or 'off')."),
            };
        }

        return settings;
    }

    /// <summary>The setting as it would be written on the command line.</summary>
    public override string ToString() => Answers
        ? string.Create(CultureInfo.InvariantCulture, $"fill={FillRate:0.###},latency={LatencySeconds:0.###},display-fail={DisplayFailRate:0.###},startup={StartupSeconds:0.###}")
        : OffWord;

    private static float Share(string key, string value)
    {
        var number = Number(key, value);
        return number is >= 0f and <= 1f ? number : throw new FormatException($"{key}={value}: a share from 0 to 1 is expected.");
    }

    private static float Seconds(string key, string value)
    {
        var number = Number(key, value);
        return number is >= 0f and <= 600f ? number : throw new FormatException($"{key}={value}: seconds from 0 to 600 are expected.");
    }

    private static float Number(string key, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"{key}={value}: '{value}' is not a number.");
}
