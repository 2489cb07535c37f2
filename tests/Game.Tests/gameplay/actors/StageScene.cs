using System.Numerics;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Launch;

namespace Pilvex.Game.Tests.gameplay.actors;

/// <summary>
/// The real game scene without a level chosen, on a headless host with reproducible physics. Tests give
/// the stage machine their own pieces and play through the scripted pointer.
/// </summary>
public sealed class StageScene : IDisposable
{
    public const string SceneName = "Stage";

    private readonly string _dataPath = TestFolders.NewPath();

    public StageScene()
    {
        Host = new HeadlessHost(PilvexGame.HostOptions with { DataDirectory = _dataPath, LogToConsole = false, LogToFile = false, Seed = 3, DeterministicPhysics = true });
        SceneManager.Register(SceneName, () => Level = GameSceneBuilder.BuildStage());
        SceneManager.LoadScene(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LevelController Level { get; private set; } = null!;

    public MortarController Mortar => Level.mortarController!;

    public Pestle Pestle => Level.pestle!;

    public List<LevelController.Stage> Stages { get; } = [];

    public IEnumerable<string> Lines => Host.Log.Select(e => e.Message);

    /// <summary>Records every stage change from now on.</summary>
    public StageScene Record()
    {
        Level.StageUpdatedEvent += Stages.Add;
        return this;
    }

    /// <summary>Hands the stage machine <paramref name="count"/> loose pieces, still unreleased, and unlocks the mortar.</summary>
    public List<Node> GiveNodes(int count, bool breakable = false)
    {
        var nodes = new List<Node>();
        for (var i = 0; i < count; i++)
        {
            var piece = new SceneObject($"piece {i}") { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
            piece.Transform.Position = new Vector3((i % 5 * 6f) - 12f, 6f, (i / 5 * 6f) - 12f);
            var body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            piece.AddComponent<SphereCollider>().radius = 2f;
            var node = piece.AddComponent<Node>();
            node.rigidBody = body;
            node.forceNext = breakable;
            piece.SetActive(false);
            nodes.Add(node);
        }

        Level.SetNodes(nodes);
        Mortar.Interactable = true;
        return nodes;
    }

    /// <summary>Places the item of catalogue level <paramref name="levelId"/> as a level pick does, and unlocks the mortar.</summary>
    public NodesHolder PlaceLevel(int levelId)
    {
        var levels = Level.SceneObject.AddComponent<LevelsController>();
        levels.levelController = Level;
        levels.levels = ItemCatalogue.Levels();
        Assert.NotNull(levels.Initialize(levelId));
        Mortar.Interactable = true;
        Host.Step();
        return levels.PlacedItem!;
    }

    /// <summary>Taps where <paramref name="node"/> shows until it breaks or <paramref name="taps"/> drops are spent, waiting out each drop.</summary>
    public bool TapUntilBroken(Node node, int taps = 6)
    {
        for (var i = 0; i < taps && node.SceneObject.ActiveSelf; i++)
        {
            Tap(node.Transform.Position);
            Host.RunUntil(() => !Mortar.IsBusy, 3f);
            Host.Step();
        }

        return !node.SceneObject.ActiveSelf;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A press, two frames of hold, a release.</summary>
    public void Tap(Vector3 world)
    {
        Host.Pointer.Press(ScreenOf(world));
        Host.Steps(2);
        Host.Pointer.Release();
        Host.Step();
    }

    /// <summary>Completes the first <paramref name="count"/> of the leaves by releasing them.</summary>
    public static void Release(IEnumerable<Node> nodes, int count)
    {
        foreach (var node in nodes.Take(count))
        {
            node.Activate(true);
        }
    }

    /// <summary>Reaches Grind by completing every piece, then lets the pestle settle up high.</summary>
    public List<Node> EnterGrind()
    {
        var nodes = GiveNodes(20);
        Host.Step();
        Release(nodes, 20);
        Host.Advance(1f);
        return nodes;
    }

    /// <summary>
    /// Holds the pestle down and, after every beat of it resting on the mortar, moves the carrier back
    /// and forth by <paramref name="step"/> (the pointer's own steering is switched off for exactness).
    /// Runs until <paramref name="done"/> holds.
    /// </summary>
    public void Stir(float step, Func<bool> done, float maxSeconds = 20f, Vector3 at = default)
    {
        Host.Pointer.Press(ScreenOf(at));
        Host.Advance(0.5f);
        Mortar.Interactable = false;
        var carrier = Mortar.verticalAxis!;
        var beats = 0;
        void OnBeat()
        {
            beats++;
            carrier.Position += new Vector3(beats % 2 == 0 ? step : -step, 0f, 0f);
        }

        Pestle.MortarCollisionStayEvent += OnBeat;
        Assert.True(Host.RunUntil(done, maxSeconds), "Stirring did not get there.");
        Pestle.MortarCollisionStayEvent -= OnBeat;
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
