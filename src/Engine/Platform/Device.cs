using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>Facts about this device.</summary>
public static class Device
{
    public const string IdentifierFileName = "device-id";

    /// <summary>A random identifier made on first use and kept in the data folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime.DeviceId ??= LoadOrCreate(Path.Combine(runtime.DataPath, IdentifierFileName), runtime.DataFolderWritable);
        }
    }

    public static string Model => Environment.MachineName;

    /// <param name="canStore">False when the data folder is known to refuse writes (already reported): a new identifier then lasts this session only.</param>
    internal static string LoadOrCreate(string path, bool canStore = true)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }

                Debug.LogWarning($"Device identifier in '{path}' is malformed; making a new one.");
            }

            var made = Guid.NewGuid().ToString("N");
            if (canStore)
            {
                AtomicFile.WriteAllText(path, made);
            }

            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Device identifier cannot be stored in '{path}' ({e.Message}); using one for this session only.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
