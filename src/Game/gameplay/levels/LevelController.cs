/*
 * Drives a level as a chain of event handlers, where entering a stage subscribes the handlers that
 * can end it. SetNodes hooks the pieces. Enough completed pieces lead to StartGrind, where pestle
 * blows drop heaps. Enough heaps or enough destroyed pieces lead to StartMix, where pestle
 * contacts place mixed dust until OnDustReady hands over to the ball, whose completion ends the
 * level and opens the window after a delay. The setters mostly store what later stages read, so
 * materials and clips have to be set before play reaches those stages.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Core.Managers;
using GamePlay.Actors;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using UI.Windows;

namespace GamePlay.Levels;

/// <summary>
/// Runs one level through its stages, forward only: Crush, Grind, Mix, Roll, None. It listens to the
/// item's pieces, the pestle and the ball, decides when a stage is over, switches the actors into the next
/// stage and publishes every change.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const float GrindShare = 0.75f;
    public const float MixDestroyedPercent = 85f;
    public const int HeapsBeforeMix = 10;
    public const int MixDustPieces = 40;
    public const float MixStep = 2f;
    public const float SpawnRadius = 100f;
    public const int LevelReward = 20;
    public const float CompleteWindowDelay = 0.5f;
    public static readonly Vector3 MixDustScale = new(3f, 8f, 3f);

    // The level's log lines, kept word for word: tools and testers read the log for them.
    private const string CompletedLogLine = "DONE!!!!";
    private const string SpawnLogLine = "SPAWN";
    private const string PressLogLine = "MOVE";
    private const string ReleaseLogLine = "STOP";

    public MortarController? mortarController;
    public BallController? ballController;
    public Pestle? pestle;
    /// <summary>
    /// Templates for the heaps that SpawnDust drops. One without a Dust component adds nothing to
    /// the heap count, and an empty list leaves destroyed pieces as the only way into Mix.
    /// </summary>
    public List<Prefab> liquids = [];
    public Ball? ball;
    public BallChecker? ballChecker;
    /// <summary>
    /// SpawnMixedDust takes these in list order, indexes 0 to 39, so the list has to hold at least
    /// MixDustPieces entries.
    /// </summary>
    public List<MixDust> mixDusts = [];
    public SceneObject? crushCollider;

    private readonly ManagerReference<WindowsManager> _windowsManager = new();
    private TouchSurfaces? _touch;
    private readonly List<Dust> _grindDust = [];
    private readonly List<MixDust> _mixDust = [];
    private List<Node> _items = [];
    private int _destroyedCount;
    private bool _mix;
    private int _mixIndex;
    /// <summary>
    /// The pestle's position at the last contact during Mix, whether or not that contact placed a
    /// piece. It starts as the zero vector, so the first contact is measured from the world origin.
    /// </summary>
    private Vector3 _lastPosition;
    private Material? _dustMaterial;
    [SuppressMessage("Style", "IDE0052", Justification = "The level keeps the crush clips it hands to the mortar, as it keeps the grind clips.")]
    private List<AudioClip> _crushSound = [];
    /// <summary>
    /// Held until StartGrind or StartMix gives it to the mortar in place of the crush clips.
    /// </summary>
    private List<AudioClip> _grindSound = [];

    /// <summary>Which surface takes the touch; the only place that switches the mortar and the ball.</summary>
    public TouchSurfaces Touch => _touch ??= new TouchSurfaces(this);

    public enum Stage
    {
        Crush = 0,
        Grind = 1,
        Mix = 2,
        Roll = 3,
        None = 4,
    }

    public Stage CurrentStage { get; private set; } = Stage.Crush;

    /// <summary>
    /// Start publishes Crush through this, so a listener has to subscribe before then to hear it.
    /// </summary>
    public event Action<Stage>? StageUpdatedEvent;

    public event Action? LevelCompletedEvent;

    public IReadOnlyList<Node> Items => _items;

    public IReadOnlyList<Dust> GrindDust => _grindDust;

    public IReadOnlyList<MixDust> PlacedMixDust => _mixDust;

    public override void Start()
    {
        crushCollider?.SetActive(true);
        CurrentStage = Stage.Crush;
        StageUpdatedEvent?.Invoke(Stage.Crush);
    }

    /// <summary>
    /// Removing a handler that was not added does nothing in C#, so this one cleanup serves
    /// whatever stage the level has reached.
    /// </summary>
    public override void OnDestroy()
    {
        foreach (var node in _items)
        {
            node.CompletedEvent -= ItemOnCompletedEvent;
            node.DestroyedEvent -= OnItemDestroyed;
        }

        if (pestle is not null)
        {
            pestle.MortarCollisionEvent -= SpawnDust;
            pestle.MortarCollisionStayEvent -= SpawnMixedDust;
        }

        foreach (var piece in mixDusts)
        {
            piece.UsedEvent -= OnDustReady;
        }

        if (ball is not null)
        {
            ball.CompletedEvent -= OnBallCompleted;
        }

        if (mortarController is not null)
        {
            mortarController.MouseDownEvent -= MortarControllerOnMouseDownEvent;
            mortarController.MouseUpEvent -= MortarControllerOnMouseUpEvent;
        }
    }

    public void SetBallMaterial(Material? material) => ball?.SetMaterial(material);

    public void SetDustMaterial(Material? material) => _dustMaterial = material;

    public void SetNodes(List<Node> nodes)
    {
        // The caller's list is kept, not copied, and its Count is the base for both the completed
        // and the destroyed share.
        _items = nodes;
        foreach (var node in nodes)
        {
            node.CompletedEvent += ItemOnCompletedEvent;
            node.DestroyedEvent += OnItemDestroyed;
        }

        Touch.LevelPlaced();
    }

    public void SetCrushSound(List<AudioClip> clips)
    {
        _crushSound = clips;
        mortarController?.SetCrushClips(clips);
    }

    public void SetGrindSound(List<AudioClip> clips) => _grindSound = clips;

    /// <summary>Starts the level again; the continuation of the level-complete window.</summary>
    public void ReloadScene() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);

    private void SetStage(Stage stage)
    {
        CurrentStage = stage;
        StageUpdatedEvent?.Invoke(stage);
    }

    private void ItemOnCompletedEvent()
    {
        // Counted afresh on each report instead of kept as a tally, so a piece that reports twice
        // still counts once.
        var completed = 0;
        foreach (var node in _items)
        {
            if (node.Completed)
            {
                completed++;
            }
        }

        // With 10 pieces the threshold is 7.5, so the eighth completed piece starts Grind; with 4
        // it is exactly 3, which is enough.
        if (_items.Count * GrindShare <= completed)
        {
            StartGrind();
        }
    }

    private void StartGrind()
    {
        SetDestructOnCollision();
        Debug.Log(CompletedLogLine);
        // Later completions must not start Grind again. DestroyedEvent stays connected, because
        // destroyed pieces can still start Mix.
        foreach (var node in _items)
        {
            node.CompletedEvent -= ItemOnCompletedEvent;
        }

        // Set directly instead of through SetStage, so listeners hear of Grind only after the
        // pestle and mortar have switched.
        CurrentStage = Stage.Grind;
        mortarController?.SetCrushClips(_grindSound);
        mortarController?.SetGrind();
        StageUpdatedEvent?.Invoke(Stage.Grind);
    }

    private void SetDestructOnCollision()
    {
        if (pestle is not null)
        {
            pestle.Active = true;
            pestle.MortarCollisionEvent += SpawnDust;
        }
    }

    private void SpawnDust()
    {
        Debug.Log(SpawnLogLine);
        if (liquids.Count == 0)
        {
            return;
        }

        var template = liquids[GlobalRandom.Range(0, liquids.Count)];
        var heap = SceneObject.Instantiate(template).GetComponent<Dust>();
        if (heap is null)
        {
            return;
        }

        heap.SetMaterial(_dustMaterial);
        // Only the pestle's own blows call this.
        heap.Transform.Position = OnMortarFloor(pestle!.Transform.Position);
        _grindDust.Add(heap);
        // The count includes the heap just added, so the tenth heap starts Mix, which also unhooks
        // this method from the pestle.
        if (_grindDust.Count > HeapsBeforeMix - 1)
        {
            StartMix();
        }
    }

    private void OnItemDestroyed()
    {
        // Pieces torn down with the scene are not progress, so their reports are dropped like
        // those that arrive after Mix has begun.
        if (_mix || SceneObject.Scene.IsUnloading)
        {
            return;
        }

        _destroyedCount++;
        // A percentage: with 10 pieces, 8 destroyed give 80 and 9 give 90, so the ninth passes the
        // limit of 85.
        var share = _destroyedCount / (_items.Count / 100f);
        Debug.Log("destroyedCount = " + share);
        if (share > MixDestroyedPercent)
        {
            StartMix();
        }
    }

    private void StartMix()
    {
        // Listeners hear of Mix before the pestle, mortar and pieces are switched, so they cannot
        // rely on the new set-up yet.
        SetStage(Stage.Mix);
        Debug.Log("READY TO MIX");

        // Straight from Crush the pestle would still drop freely and never rest on the mortar, so no
        // mixed dust could ever appear: switch it to pounding first, as Grind would have.
        if (pestle is { Active: false })
        {
            pestle.Active = true;
            mortarController?.SetCrushClips(_grindSound);
            mortarController?.SetGrind();
        }

        _mix = true;
        mortarController?.SetMix(true);
        if (pestle is not null)
        {
            pestle.MortarCollisionEvent -= SpawnDust;
            pestle.MortarCollisionStayEvent += SpawnMixedDust;
        }

        foreach (var piece in mixDusts)
        {
            piece.Active = true;
            // A used piece also leads to OnDustReady, so Roll can begin before the whole supply is
            // placed.
            piece.UsedEvent += OnDustReady;
        }

        // Switching the pieces off makes them report destruction; _mix is already set, so those reports are ignored.
        foreach (var node in _items)
        {
            node?.SceneObject.SetActive(false);
        }
    }

    private void SpawnMixedDust()
    {
        // Only the pestle's own contacts call this.
        var position = pestle!.Transform.Position;
        // The step is measured from the previous contact, not from the last piece placed, so slow
        // movement never adds up: contacts at 0, 1.5 and 3 place nothing after the first, while a
        // jump from 3 to 5 places a piece.
        if (Vector3.Distance(_lastPosition, position) < MixStep)
        {
            _lastPosition = position;
            return;
        }

        Debug.Log(SpawnLogLine);
        _lastPosition = position;
        // Forty pieces use indexes 0 to 39; the next contact with a long enough step finds index
        // 40, places nothing and starts Roll.
        if (_mixIndex > MixDustPieces - 1)
        {
            pestle.MortarCollisionStayEvent -= SpawnMixedDust;
            OnDustReady();
            return;
        }

        var piece = mixDusts[_mixIndex];
        piece.SetMaterial(_dustMaterial);
        piece.Activate();
        _mixIndex++;
        piece.SceneObject.SetActive(true);
        piece.Transform.Position = OnMortarFloor(position);
        piece.Transform.LocalScale = MixDustScale;
        _mixDust.Add(piece);
    }

    private void OnDustReady()
    {
        if (ball is not null)
        {
            ball.SceneObject.SetActive(true);
            // Subscribed before the check for zero bones below, because that path runs
            // OnBallCompleted, which removes this handler again.
            ball.CompletedEvent += OnBallCompleted;
        }

        pestle?.SceneObject.SetActive(false);
        if (mortarController is not null)
        {
            mortarController.MouseDownEvent += MortarControllerOnMouseDownEvent;
            mortarController.MouseUpEvent += MortarControllerOnMouseUpEvent;
        }

        foreach (var heap in _grindDust)
        {
            heap.SceneObject.SetActive(false);
        }

        // The stage and the touch surfaces change before the event goes out, so listeners to Roll
        // find the ball's surface already active.
        CurrentStage = Stage.Roll;
        Touch.RollStarted();

        var bones = ballChecker?.BonesCount ?? 0;
        var limit = ball?.BallLimit ?? 0f;
        Debug.Log("ball.BallLimit = " + limit);
        Debug.Log("ballChecker.BonesCount = " + bones);
        // Shares the ball's limit evenly among the bones: a limit of 10 with 40 bones gives 0.25.
        // Zero bones would divide by zero, so the speed is then 0.
        ball?.SetScaleSpeed(bones == 0 ? 0f : limit / bones);
        ball?.SetTargetCount(bones);
        crushCollider?.SetActive(false);
        StageUpdatedEvent?.Invoke(Stage.Roll);

        // Nothing to collect would leave the ball waiting forever: finish the level instead.
        if (bones == 0)
        {
            Debug.LogWarning("No bones of mixed dust reached the ball checker; the level completes without rolling.");
            OnBallCompleted();
        }
    }

    private void MortarControllerOnMouseDownEvent() => Debug.Log(PressLogLine);

    private void MortarControllerOnMouseUpEvent() => Debug.Log(ReleaseLogLine);

    /// <summary>
    /// Reached from the ball's own event, or directly from OnDustReady when there is nothing to
    /// collect.
    /// </summary>
    private void OnBallCompleted()
    {
        Touch.BallCompleted();

        foreach (var piece in _mixDust)
        {
            piece.SceneObject.SetActive(false);
        }

        SetStage(Stage.None);
        if (ball is not null)
        {
            ball.CompletedEvent -= OnBallCompleted;
        }

        StartCoroutine(LevelCompletedTimer());
    }

    private IEnumerator LevelCompletedTimer()
    {
        // Raised before the wait, so listeners react half a second ahead of the window.
        LevelCompletedEvent?.Invoke();
        yield return new WaitForSeconds(CompleteWindowDelay);
        _windowsManager.Value.Open(WindowNames.LevelComplete, [LevelReward, (Action)ReloadScene]);
    }

    /// <summary>Heaps and mixed dust sit on the mortar floor under the pestle, never outside the spawn radius.</summary>
    private static Vector3 OnMortarFloor(Vector3 pestlePosition)
    {
        // Clamped with the height included, before it is dropped: a pestle at (120, 160, 0) is 200
        // from the origin, shrinks to (60, 80, 0) and gives (60, 0, 0).
        var clamped = Vector3Extensions.ClampMagnitude(pestlePosition, SpawnRadius);
        return new Vector3(clamped.X, 0f, clamped.Z);
    }
}
