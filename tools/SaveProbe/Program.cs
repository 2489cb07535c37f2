using System.Globalization;
using Core;
using Core.DataStorage;

// What a data folder's save holds, read with the game's own reader; or a save made odd on purpose, for tools/faults.sh.
// Usage: SaveProbe read DIR            prints "money=N level=L" ("no save", "unreadable: why")
//        SaveProbe odd DIR KIND        KIND: level-as-text, tutorial-as-int, unknown-levels
if (args.Length < 2)
{
    Console.Error.WriteLine("Usage: SaveProbe read DIR | SaveProbe odd DIR level-as-text|tutorial-as-int|unknown-levels");
    return 2;
}

var path = Path.Combine(args[1], DataSaveSystem.FileName);
if (!File.Exists(path))
{
    Console.WriteLine("no save");
    return args[0] == "read" ? 0 : 1;
}

DataStorage storage;
try
{
    using var stream = File.OpenRead(path);
    storage = BinarySerializer.Deserialize(stream).Storage;
}
catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.WriteLine($"unreadable: {e.Message}");
    return args[0] == "read" ? 0 : 1;
}

var saver = storage.containers.OfType<DataSaver>().FirstOrDefault();
if (args[0] == "read")
{
    var money = storage.containers.OfType<PlayerWallet>().FirstOrDefault()?.GetCurrency(CurrencyType.Money);
    var level = saver?.GetData<object>("GlobalLevel", null);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"money={money?.ToString(CultureInfo.InvariantCulture) ?? "none"} level={level ?? "none"}"));
    return 0;
}

if (saver is null)
{
    Console.Error.WriteLine("The save holds no key-value store to make odd.");
    return 1;
}

switch (args.Length > 2 ? args[2] : string.Empty)
{
    case "level-as-text":
        saver.PutData("GlobalLevel", "3");
        break;
    case "tutorial-as-int":
        saver.PutData("FirstStartTutorial", 1);
        break;
    case "unknown-levels":
        saver.PutData("NormalLevelsOrder", new List<int> { 900, 901, 902 });
        saver.PutData("SpecialLevelsOrder", new List<int>());
        break;
    default:
        Console.Error.WriteLine($"Unknown kind '{(args.Length > 2 ? args[2] : string.Empty)}'.");
        return 2;
}

File.WriteAllBytes(path, BinarySerializer.Serialize(storage));
return 0;
