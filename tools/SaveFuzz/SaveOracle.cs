using Core.DataStorage;
using Pilvex.Engine.Hosting;
using Pilvex.Launch;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>
/// What the game promises about any file where its save should be: the reader reads it or refuses it with
/// <see cref="SaveFormatException"/>, and the boot's load returns, keeps an unreadable file aside and starts fresh.
/// </summary>
internal static class SaveOracle
{
    /// <summary>True when the reader read the file, false when it refused it as documented; anything else escapes.</summary>
    public static bool Read(byte[] input)
    {
        try
        {
            BinarySerializer.Deserialize(new MemoryStream(input, writable: false));
            return true;
        }
        catch (SaveFormatException)
        {
            return false;
        }
    }

    /// <summary>What went wrong when the game boots over this file, or null when it loads or sets it aside as it should.</summary>
    public static string? BootProblem(byte[] input)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pilvex-fuzz-boot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, DataSaveSystem.FileName);
        File.WriteAllBytes(file, input);
        try
        {
            using var host = new HeadlessHost(PilvexGame.HostOptions with { DataDirectory = folder, LogToConsole = false, LogToFile = false });
            var system = new DataSaveSystem();
            system.Load();
            var kept = Directory.GetFiles(folder).Where(f => f != file).ToArray();
            var readable = kept.Length == 0;
            if (!readable && !kept.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input)))
            {
                return "the file set aside is not the file that was there";
            }

            return system.GetDataSaveContainer<object>() is null && readable && !File.Exists(file)
                ? "the save vanished"
                : null;
        }
        catch (Exception e)
        {
            return $"the boot's load threw {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
