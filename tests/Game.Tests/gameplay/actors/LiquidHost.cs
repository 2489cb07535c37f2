/*
 * Runs a HeadlessHost on the game's own options, with logging off and a fixed seed for repeatable
 * runs, and removes its data folder on Dispose.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Launch;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>A headless host with reproducible physics over a throw-away data folder.</summary>
public sealed class LiquidHost : IDisposable
{
    public LiquidHost()
    {
        Host = new HeadlessHost(PilvexGame.HostOptions with
        {
            DataDirectory = TestFolders.NewPath(),
            LogToConsole = false,
            LogToFile = false,
            Seed = 1,
            DeterministicPhysics = true,
        });
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        // Read while the host is still alive; the folder is deleted after the host has closed.
        var folder = Host.DataPath;
        Host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
