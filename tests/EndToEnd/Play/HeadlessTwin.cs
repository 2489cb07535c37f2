using System.Diagnostics;
using System.Numerics;
using Pilvex.Content;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Launch;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// The same game booted headless in this process, on its own empty data folder and at the window's size, so
/// that where a control sits on screen is read from the game's own layout instead of being guessed in pixels.
/// </summary>
internal sealed class HeadlessTwin : IDisposable
{
    private readonly string _dataFolder = GameProcess.NewDataFolder();

    public HeadlessTwin(Vector2 screenSize)
    {
        Host = new HeadlessHost(PilvexGame.HostOptions with { DataDirectory = _dataFolder, ScreenSize = screenSize, LogToConsole = false, LogToFile = false, Seed = 1 });
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
    }

    public HeadlessHost Host { get; }

    /// <summary>Steps until <paramref name="find"/> gives something, with real time for the game's background work.</summary>
    public T WaitFor<T>(Func<T?> find, string what, double seconds = 30) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (find() is { } found)
            {
                return found;
            }

            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"The headless twin never showed {what}.");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    public void WaitUntil(Func<bool> condition, string what, double seconds = 30) =>
        WaitFor(() => condition() ? string.Empty : null, what, seconds);

    /// <summary>Lets animations settle.</summary>
    public void Wait(float seconds) => Host.Advance(seconds);

    /// <summary>The middle of a control on screen, in window pixels.</summary>
    public static Vector2 Centre(Component control) => RectTransform.Of(control.SceneObject).ScreenRect.Center;

    /// <summary>A press and release on a control, a frame apart, as a finger would.</summary>
    public void Tap(Component control) => Host.Tap(Centre(control));

    public void Dispose()
    {
        Host.Dispose();
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A late background write may still hold a file; the temporary folder is left to the system.
        }
    }
}
