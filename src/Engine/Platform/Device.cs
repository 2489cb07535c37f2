using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>Facts about this device.</summary>
public static class Device
{
    public const string IdentifierFileName = "device-id";

    /// <summary>An identifier is 32 characters; anything much longer is not one.</summary>
    private const long MaxFileBytes = 4096;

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
            string? problem;
            try
            {
                var bytes = DataFile.ReadAllBytes(path, MaxFileBytes);
                if (bytes is null)
                {
                    problem = null;
                }
                else if (System.Text.Encoding.UTF8.GetString(bytes).Trim() is { Length: 32 } stored && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }
                else
                {
                    problem = "it is malformed";
                }
            }
            catch (InvalidDataException e)
            {
                problem = e.Message;
            }

            var made = Guid.NewGuid().ToString("N");
            if (problem is not null)
            {
                // Kept aside before a new one is made: it may be all that ties this install to earlier ones.
                var aside = AtomicFile.KeepAside(path, DateTime.Now);
                Debug.LogWarning($"Device identifier in '{path}' is unusable ({problem}); kept as '{aside}', making a new one.");
            }

            if (canStore)
            {
                AtomicFile.WriteAllText(path, made);
            }

            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Device identifier cannot be read or stored in '{path}' ({e.Message.TrimEnd('.')}); it is left as it is and one for this session only is used.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
