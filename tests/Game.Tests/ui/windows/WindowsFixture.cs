using Core.Audio;
using Pilvex.Content;
using Pilvex.Content.Windows;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>A scene with the game's content registered, an audio manager and a window manager, and a finger to press controls.</summary>
public sealed class WindowsFixture : IDisposable
{
    /// <param name="dataPath">A data folder to reuse, as a restarted game would; a fresh one when null.</param>
    public WindowsFixture(string? dataPath = null)
    {
        Test = new GameTestHost(dataPath);
        GameContent.Register();
        Audio = new SceneObject("Audio").AddComponent<AudioManager>();
        Audio.audioPlayerPrefab = AudioManager.DefaultPlayerTemplate;
        Windows = WindowsRig.Create();
    }

    public GameTestHost Test { get; }

    public AudioManager Audio { get; }

    public WindowsManager Windows { get; }

    /// <summary>Opens a window and steps until its template has loaded.</summary>
    public T Open<T>(string windowName, params object[] args) where T : Window
    {
        Windows.Open(windowName, args);
        T? window = null;
        Test.StepUntil(() => (window = SceneObject.FindObjectOfType<T>()) is not null, $"{windowName} opened");
        return window!;
    }

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Test.Host.Advance(seconds);

    /// <summary>Presses the middle of a control and releases it a frame later, as a finger would.</summary>
    public void Tap(Component control) => Test.Host.Tap(control);

    /// <summary>The one-shot players alive now: each lives as long as its clip.</summary>
    public int LiveSoundPlayers => Audio.Transform.Children.Count(c => c.SceneObject.GetComponent<AudioPlayer>() is { IsComplete: false });

    public IEnumerable<string> Warnings => Test.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Test.Messages(LogLevel.Error);

    public void Dispose() => Test.Dispose();
}
