using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Launch;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>An empty world with real physics and no gravity, for testing actors on their own.</summary>
public sealed class ActorWorld : IDisposable
{
    private readonly string _dataPath = TestFolders.NewPath();

    public ActorWorld()
    {
        Host = new HeadlessHost(PilvexGame.HostOptions with { DataDirectory = _dataPath, LogToConsole = false, LogToFile = false, Seed = 1, DeterministicPhysics = true });
        Physics.Gravity = Vector3.Zero;
    }

    public HeadlessHost Host { get; }

    /// <summary>A piece with a solid core and a slightly larger trigger, still unreleased.</summary>
    public Node Piece(string name, Vector3 position, Transform? parent = null)
    {
        var piece = new SceneObject(name, parent) { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
        piece.Transform.Position = position;
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        piece.AddComponent<SphereCollider>().radius = 1.5f;
        var reach = piece.AddComponent<SphereCollider>();
        reach.radius = 2f;
        reach.IsTrigger = true;
        var node = piece.AddComponent<Node>();
        node.rigidBody = body;
        return node;
    }

    /// <summary>A kinematic stand-in for the pestle's head that the test moves by hand.</summary>
    public Transform Striker(Vector3 position)
    {
        var striker = new SceneObject("striker") { Tag = ActorTags.Pestle, Layer = ActorTags.ItemLayer };
        striker.Transform.Position = position;
        striker.AddComponent<Rigidbody>().IsKinematic = true;
        striker.AddComponent<SphereCollider>().radius = 1f;
        return striker.Transform;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }
}
