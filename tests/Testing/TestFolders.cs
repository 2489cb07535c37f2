namespace Pilvex.Testing;

/// <summary>Throw-away folders for tests, all under one folder of the system's temporary folder.</summary>
public static class TestFolders
{
    /// <summary>Where every test folder lives; a run leaves nothing elsewhere.</summary>
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "pilvex-tests");

    /// <summary>A fresh path that does not exist yet; the test or its host makes it.</summary>
    public static string NewPath() => Path.Combine(Root, Guid.NewGuid().ToString("N"));

    /// <summary>A fresh, empty folder.</summary>
    public static string Create() => Directory.CreateDirectory(NewPath()).FullName;

    /// <summary>Removes a test's folder and everything in it, if it is there.</summary>
    public static void Delete(string path)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
