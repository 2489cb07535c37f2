/*
 * Gives physics tests a headless engine and bodies to put in it. Each instance starts a host with
 * deterministic physics on its own data folder, and Physics moves that host's time on. The static
 * helpers build scene objects without touching the instance, so it keeps no record of them;
 * Dispose only ends the host and deletes the folder.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Physics;

/// <summary>A headless host with deterministic physics and helpers to place bodies.</summary>
internal sealed class PhysicsTestHost : IDisposable
{
    private readonly string _dataDir = TestFolders.NewPath();

    public PhysicsTestHost()
    {
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = _dataDir,
            LogToConsole = false,
            LogToFile = false,
            DeterministicPhysics = true,
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs whole fixed steps (0.02 s each).</summary>
    public void Physics(float seconds) => Host.Advance(seconds, 0.02f);

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static (Rigidbody Body, BoxCollider Collider) Box(string name, Vector3 position, float size = 4f, bool kinematic = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        var collider = box.AddComponent<BoxCollider>();
        collider.size = new Vector3(size);
        return (body, collider);
    }

    /// <summary>
    /// Taking size as full edge lengths, the centre at -5 plus half of 10 puts the top face at y =
    /// 0, so heights in tests read as heights above the floor.
    /// </summary>
    public static Floor MakeFloor() => new(StaticBox("Floor", new Vector3(0, -5, 0), new Vector3(200, 10, 200)));

    public void Dispose()
    {
        // The host goes first so that it no longer uses the folder being deleted. An IOException
        // from the delete is swallowed, so a leftover folder does not fail a test.
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public readonly record struct Floor(BoxCollider Collider);
}
