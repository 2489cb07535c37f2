/*
 * Boots the registered game scene on a headless host and lets a test play it by aiming, pressing
 * and stepping frames. The constructor does the whole set-up in order: managers cleared, host
 * made, content registered, scene loaded, two frames run, stage machine found. Tap sends its world
 * point through ScreenOf, which relies on the main camera, and drives the host's pointer. Dispose
 * clears the static ManagersHolder again, so managers do not carry over into the next test.
 */
using System.Numerics;
using Core.Managers;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.GamePlay;

/// <summary>The real game scene on a headless host with reproducible physics, played through the scripted pointer.</summary>
public sealed class LevelScene : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "pilvex-tests", Guid.NewGuid().ToString("N"));

    public LevelScene()
    {
        ManagersHolder.Clear();
        Host = new HeadlessHost(new HostOptions { DataDirectory = _dataPath, LogToConsole = false, LogToFile = false, Seed = 3, DeterministicPhysics = true });
        GameContent.Register();
        SceneManager.LoadScene(GameContent.GameScene);
        Host.Steps(2);
        Level = SceneObject.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("The game scene has no stage machine.");
    }

    public HeadlessHost Host { get; }

    public LevelController Level { get; }

    public MortarController Mortar => Level.mortarController!;

    public Camera Camera => Camera.Main ?? throw new InvalidOperationException("No main camera.");

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at a world point, holds for a few frames, releases.</summary>
    public void Tap(Vector3 world, int holdFrames = 2)
    {
        // The release gets a frame of its own after the held ones, so a tap with the default of 2
        // takes three frames.
        Host.Pointer.Press(ScreenOf(world));
        Host.Steps(holdFrames);
        Host.Pointer.Release();
        Host.Step();
    }

    /// <summary>The live piece nearest the mortar's centre that can still break.</summary>
    public Node? NextBreakable() => Level.Items
        .Where(n => n.SceneObject.ActiveInHierarchy && !n.Completed && (n.children.Count > 0 || n.forceNext))
        .OrderBy(n => n.Transform.Position.LengthSquared())
        .FirstOrDefault();

    public void Dispose()
    {
        Host.Dispose();
        ManagersHolder.Clear();
        // Directory.Delete throws on a missing path, hence the check.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }
}
