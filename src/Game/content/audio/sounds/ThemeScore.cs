namespace Pilvex.Content.Audio.Sounds;

/// <summary>The main theme: eight bars in C major at 100 beats a minute, the last bar leading back to the first.</summary>
internal static class ThemeScore
{
    public const float BeatsPerMinute = 100f;
    public const int BeatsPerBar = 4;

    public static float BeatSeconds => 60f / BeatsPerMinute;

    public static float BarSeconds => BeatSeconds * BeatsPerBar;

    public static int Bars => Chords.Length;

    public static float Seconds => Bars * BarSeconds;

    /// <summary>Close voicings around middle C: C, G, Am, F, C, G, F, G.</summary>
    public static int[][] Chords { get; } =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    /// <summary>Root and fifth of each bar's chord, two octaves down.</summary>
    public static (int Root, int Fifth)[] Bass { get; } =
    [
        (36, 43), (43, 50), (45, 52), (41, 48),
        (36, 43), (43, 50), (41, 48), (43, 50),
    ];

    public static ThemeNote[] Melody { get; } = Build(
    [
        [(0f, 76, 1f), (1f, 79, 0.5f), (1.5f, 84, 0.5f), (2f, 83, 0.5f), (2.5f, 79, 0.5f), (3f, 76, 1f)],
        [(0f, 74, 1f), (1f, 79, 0.5f), (1.5f, 83, 0.5f), (2f, 81, 1f), (3f, 79, 1f)],
        [(0f, 84, 1f), (1f, 83, 0.5f), (1.5f, 81, 0.5f), (2f, 76, 1f), (3f, 81, 1f)],
        [(0f, 81, 0.5f), (0.5f, 79, 0.5f), (1f, 77, 1f), (2f, 81, 0.5f), (2.5f, 84, 0.5f), (3f, 81, 1f)],
        [(0f, 79, 1.5f), (1.5f, 76, 0.5f), (2f, 79, 0.5f), (2.5f, 84, 0.5f), (3f, 88, 1f)],
        [(0f, 86, 1f), (1f, 83, 0.5f), (1.5f, 79, 0.5f), (2f, 74, 1f), (3f, 79, 1f)],
        [(0f, 77, 0.5f), (0.5f, 81, 0.5f), (1f, 84, 1f), (2f, 81, 0.5f), (2.5f, 77, 0.5f), (3f, 81, 1f)],
        [(0f, 79, 1f), (1f, 83, 0.5f), (1.5f, 86, 0.5f), (2f, 83, 1.5f)],
    ]);

    private static ThemeNote[] Build((float Beat, int Pitch, float Beats)[][] bars) =>
        [.. bars.SelectMany((notes, bar) => notes.Select(n => new ThemeNote((bar * BeatsPerBar) + n.Beat, n.Pitch, n.Beats)))];
}
