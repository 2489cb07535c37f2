namespace Pilvex.Game.Tests.desktop;

/// <summary>A test that runs a program of the desktop's; skipped, saying which package brings it, where it is missing.</summary>
internal sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string package)
    {
        if (Find(tool) is null)
        {
            Skip = $"{tool} is not installed (Debian package '{package}'); .ci/run installs it.";
        }
    }

    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);
}
