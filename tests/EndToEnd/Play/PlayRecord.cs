using System.Numerics;
using System.Text.Json;
using Core;
using Core.DataStorage;
using Skins;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// What a play left in its data folder, read back the way the game reads it: the save file through the
/// game's own save system, the preferences and the analytics services' event files as the JSON they are.
/// </summary>
internal sealed class PlayRecord
{
    private PlayRecord(string dataFolder)
    {
        var save = new DataSaveSystem(Path.Combine(dataFolder, DataSaveSystem.FileName));
        save.ReadFromFile();
        Saver = save.GetDataSaveContainer<DataSaver>() ?? throw new InvalidDataException("The save holds no key-value store.");
        Wallet = save.GetDataSaveContainer<PlayerWallet>() ?? throw new InvalidDataException("The save holds no wallet.");
        Prefs = ReadPrefs(Path.Combine(dataFolder, "prefs.json"));
        AppsFlyer = ReadEvents(dataFolder, "appsflyer");
        Amplitude = ReadEvents(dataFolder, "amplitude");
        Facebook = ReadEvents(dataFolder, "facebook");
        DeviceId = File.ReadAllText(Path.Combine(dataFolder, "device-id")).Trim();
    }

    /// <summary>The identifier made on first launch, sent with every session start.</summary>
    public string DeviceId { get; }

    public DataSaver Saver { get; }

    public PlayerWallet Wallet { get; }

    public BigInteger Money => Wallet.GetCurrency(CurrencyType.Money);

    /// <summary>Integer preferences by key.</summary>
    public IReadOnlyDictionary<string, int> Prefs { get; }

    public IReadOnlyList<AnalyticsEvent> AppsFlyer { get; }

    public IReadOnlyList<AnalyticsEvent> Amplitude { get; }

    public IReadOnlyList<AnalyticsEvent> Facebook { get; }

    public int? GlobalLevel => Saver.GetData<int?>("GlobalLevel", null);

    public IReadOnlyList<int> NormalOrder => Saver.GetData<List<int>>("NormalLevelsOrder", null) ?? [];

    public IReadOnlyList<int> SpecialOrder => Saver.GetData<List<int>>("SpecialLevelsOrder", null) ?? [];

    public IReadOnlyList<int> PurchasedMortarSkins =>
        Saver.GetData<Dictionary<SkinsManager.SkinType, List<int>>>(SkinsManager.PurchasedSkinsKey, null)?.GetValueOrDefault(SkinsManager.SkinType.Mortar) ?? [];

    public int? SelectedMortarSkin =>
        Saver.GetData<Dictionary<SkinsManager.SkinType, int>>(SkinsManager.SelectedSkinsKey, null) is { } selected
        && selected.TryGetValue(SkinsManager.SkinType.Mortar, out var id) ? id : null;

    public static PlayRecord Read(string dataFolder) => new(dataFolder);

    /// <summary>
    /// Asserts that <paramref name="events"/> holds the <paramref name="expected"/> events in this order (each as
    /// <see cref="AnalyticsEvent.ToString"/> writes it), with other events allowed between them.
    /// </summary>
    public static void AssertInOrder(IReadOnlyList<AnalyticsEvent> events, params string[] expected)
    {
        var next = 0;
        foreach (var e in events)
        {
            if (next < expected.Length && e.ToString() == expected[next])
            {
                next++;
            }
        }

        Assert.True(next == expected.Length, $"Missing in order: {expected[Math.Min(next, expected.Length - 1)]}\nExpected, in order:\n  {string.Join("\n  ", expected)}\nRecorded:\n  {string.Join("\n  ", events)}");
    }

    /// <summary>Runs the checks of a read-back; a failure names the data folder and ends with the log's last lines.</summary>
    public static void Check(string dataFolder, Action<PlayRecord> checks)
    {
        try
        {
            checks(Read(dataFolder));
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or KeyNotFoundException or InvalidDataException or SaveFormatException)
        {
            var log = Path.Combine(dataFolder, "player.log");
            var tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(40)) : "(no log)";
            throw new Xunit.Sdk.XunitException($"{e.Message}\nData folder: {dataFolder}\n--- log tail\n{tail}");
        }
    }

    private static Dictionary<string, int> ReadPrefs(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.GetProperty("type").GetString() == "int")
            {
                prefs[entry.Name] = entry.Value.GetProperty("value").GetInt32();
            }
        }

        return prefs;
    }

    private static List<AnalyticsEvent> ReadEvents(string dataFolder, string sdk)
    {
        var path = Path.Combine(dataFolder, "analytics", sdk + ".jsonl");
        return File.Exists(path) ? [.. File.ReadLines(path).Where(line => line.Length > 0).Select(AnalyticsEvent.Parse)] : [];
    }
}
