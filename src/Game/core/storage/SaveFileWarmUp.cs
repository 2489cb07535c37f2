using Skins;

namespace Core.DataStorage;

/// <summary>
/// Writes and reads back, on a worker while the window opens, a small save of the kinds of values the game
/// keeps, so that the boot's load of the real file does not pay in its frame for the first use of the
/// reader and the writer (loading their code and building their type tables).
/// </summary>
internal static class SaveFileWarmUp
{
    public static Task Start() => Task.Run(static () =>
    {
        var saver = new DataSaver();
        saver.PutData("Level", 1);
        saver.PutData("Tutorial", false);
        saver.PutData("Order", new List<int> { 1, 2 });
        saver.PutData("Purchased", new Dictionary<SkinsManager.SkinType, List<int>> { [SkinsManager.SkinType.Mortar] = [0] });
        saver.PutData("Selected", new Dictionary<SkinsManager.SkinType, int> { [SkinsManager.SkinType.Mortar] = 0 });
        saver.PutData("Empty", null);
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, 1);
        var bytes = SaveFileWriter.Write(new DataStorage { containers = [saver, wallet] });
        _ = SaveFileReader.Read(new MemoryStream(bytes, writable: false));
    });
}
