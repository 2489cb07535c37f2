using System.Collections;
using System.Globalization;
using System.Numerics;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Launch.Autoplay;

/// <summary>
/// Plays levels the way a person would, only through the pointer: accepts the privacy policy when asked, picks
/// a card on the level select panel, taps the pieces it sees, pounds the mortar, stirs, rolls the ball over
/// the mixed dust, then takes the reward. Advertisements get what a player gives them:
/// interstitials are closed, rewarded ones watched to the end. It prints one line per level and quits when
/// done; a level that does not finish in time fails the run.
/// </summary>
internal sealed partial class AutoplayBot : Behaviour
{
    public const float LevelTimeLimit = 240f;

    /// <summary>Game time a level may take to become playable (the boot, a reload) before the run fails.</summary>
    public const float LevelStartLimit = 60f;

    /// <summary>Game time a dropped pestle may take to come back up before the bot says so and taps again.</summary>
    public const float PestleReturnLimit = 5f;

    public int levels = 1;

    private readonly List<LevelRun> _runs = [];
    private ScriptedPointer? _finger;
    private AdCloser? _ads;
    private bool _ended;

    /// <summary>Set when a level did not finish within <see cref="LevelTimeLimit"/>.</summary>
    public static bool Failed { get; private set; }

    public IReadOnlyList<LevelRun> Runs => _runs;

    public static AutoplayBot Create(int levels)
    {
        Failed = false;
        var owner = new SceneObject("Autoplay");
        SceneObject.DontDestroyOnLoad(owner);
        var bot = owner.AddComponent<AutoplayBot>();
        bot.levels = levels;
        return bot;
    }

    public override void Start()
    {
        _finger = Pointer.TakeOver();
        _ads = new AdCloser(_finger);
        StartCoroutine(_ads.Watch());
        StartCoroutine(AcceptPrivacyPolicy());
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        for (var number = 1; number <= levels; number++)
        {
            LevelController? level = null;
            var startDeadline = Time.TimeSinceStart + LevelStartLimit;
            _pick = null;
            yield return PickLevel(startDeadline);
            yield return new WaitUntil(() => (level = ReadyLevel()) is not null || Time.TimeSinceStart >= startDeadline);
            if (level is null)
            {
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"autoplay level {number}: NOT started; no level was ready to play within {LevelStartLimit:0} s."));
                Failed = true;
                break;
            }

            var run = new LevelRun(number, ItemName(), Time.TimeSinceStart) { Card = _pick?.Card, MoneyBefore = _pick?.Money };
            _runs.Add(run);
            run.StageBegan(level!.CurrentStage, Time.TimeSinceStart);
            void OnStage(LevelController.Stage stage) => run.StageBegan(stage, Time.TimeSinceStart);
            level.StageUpdatedEvent += OnStage;

            yield return PlayLevel(level, run);
            level.StageUpdatedEvent -= OnStage;
            if (run.Completed)
            {
                yield return TakeReward(run);

                // The reward is paid before the window continues, which reloads the scene.
                var reloadDeadline = Time.TimeSinceStart + RewardWindowLimit;
                yield return new WaitUntil(() => level.IsDestroyed || Time.TimeSinceStart >= reloadDeadline);
                run.MoneyAfter = Money();
            }

            Debug.Log(run.Describe(Time.TimeSinceStart));
            if (!run.Completed || !level.IsDestroyed)
            {
                Failed = true;
                break;
            }
        }

        Summarize();
        Application.Quit();
    }

    /// <summary>
    /// The host stopped before the bot was done (<c>--seconds</c>, a closed window): the level being played is
    /// reported as it stands, with the summary, and the run fails.
    /// </summary>
    public void EndUnfinished()
    {
        if (_ended)
        {
            return;
        }

        Failed = true;
        if (_runs.Count > 0 && !_runs[^1].Completed)
        {
            Debug.Log(_runs[^1].Describe(Time.TimeSinceStart, cutShort: true));
        }

        Summarize();
    }

    private void Summarize()
    {
        _ended = true;
        var done = _runs.Count(r => r.Completed);
        Debug.Log($"autoplay: {done} of {levels} levels completed{(Failed ? "; FAILED" : string.Empty)}.");
    }

    /// <summary>
    /// On a first launch the policy is asked before the game loads: once its window has settled, tap accept.
    /// It runs beside the level loop, whose wait for a first level bounds the whole start.
    /// </summary>
    private IEnumerator AcceptPrivacyPolicy()
    {
        Button? accept = null;
        yield return new WaitUntil(() => ReadyLevel() is not null || (accept = SettledAcceptButton()) is not null);
        if (accept is null)
        {
            yield break;
        }

        Debug.Log("The autoplay bot accepts the privacy policy.");
        _finger!.Press(RectTransform.Of(accept.SceneObject).ScreenRect.Center);
        yield return null;
        yield return null;
        Release();
    }

    private static Button? SettledAcceptButton()
    {
        var accept = SceneObject.FindObjectOfType<PrivacyPolicyWindow>()?.acceptButton;
        return accept is not null && accept.IsInteractable() && CanvasGroup.EffectiveAlpha(accept.SceneObject) > 0.99f ? accept : null;
    }

    private IEnumerator PlayLevel(LevelController level, LevelRun run)
    {
        var deadline = Time.TimeSinceStart + LevelTimeLimit;
        bool TimeLeft() => Time.TimeSinceStart < deadline && !level.IsDestroyed;

        while (TimeLeft() && level.CurrentStage != LevelController.Stage.None)
        {
            if (AdOnScreen)
            {
                yield return null;
                continue;
            }

            switch (level.CurrentStage)
            {
                case LevelController.Stage.Crush:
                    yield return Crush(level);
                    break;
                case LevelController.Stage.Grind:
                    yield return Pound(level);
                    break;
                case LevelController.Stage.Mix:
                    yield return Stir(level, TimeLeft);
                    break;
                case LevelController.Stage.Roll:
                    yield return Roll(level, TimeLeft);
                    break;
            }
        }

        Release();
        if (level.CurrentStage == LevelController.Stage.None)
        {
            run.Finish(Time.TimeSinceStart);
        }
    }

    /// <summary>Taps the piece nearest the middle that can still break, then waits for the pestle to come back up.</summary>
    private IEnumerator Crush(LevelController level)
    {
        var target = level.Items
            .Where(n => n.SceneObject.ActiveInHierarchy && !n.Completed && (n.children.Count > 0 || n.forceNext))
            .OrderBy(n => n.Transform.Position.LengthSquared())
            .FirstOrDefault();
        if (target is null)
        {
            yield return null;
            yield break;
        }

        yield return Tap(target.Transform.Position);
        yield return WaitForPestle(level);
    }

    private IEnumerator Pound(LevelController level)
    {
        var angle = GlobalRandom.Range(0f, MathF.Tau);
        var radius = GlobalRandom.Range(0f, 22f);
        yield return Tap(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        yield return WaitForPestle(level);
    }

    /// <summary>Holds the pestle down and stirs in widening circles until the dust is mixed.</summary>
    private IEnumerator Stir(LevelController level, Func<bool> timeLeft)
    {
        yield return WaitForPestle(level);
        var turn = 0f;
        Press(Circle(turn));
        while (timeLeft() && level.CurrentStage == LevelController.Stage.Mix)
        {
            if (AdOnScreen)
            {
                yield return WaitOutAd();
                Press(Circle(turn));
            }

            turn += Time.DeltaTime;
            _finger!.MoveTo(ScreenOf(Circle(turn)));
            yield return null;
        }

        Release();
        yield return null;

        static Vector3 Circle(float t)
        {
            var radius = 12f + (8f * MathF.Sin(t * 0.7f));
            return new Vector3(MathF.Cos(t * 2.2f) * radius, 0f, MathF.Sin(t * 2.2f) * radius);
        }
    }

    /// <summary>Drags the ball from one piece of mixed dust to the next until it is full.</summary>
    private IEnumerator Roll(LevelController level, Func<bool> timeLeft)
    {
        var ball = level.ball!;
        Press(ball.Transform.Position);
        while (timeLeft() && level.CurrentStage == LevelController.Stage.Roll)
        {
            if (AdOnScreen)
            {
                yield return WaitOutAd();
                Press(ball.Transform.Position);
            }

            var next = level.PlacedMixDust
                .SelectMany(p => p.skeleton?.Transform.Children ?? [])
                .Where(b => b.Position.Y > 0f)
                .OrderBy(b => Vector3.DistanceSquared(b.Position, ball.Transform.Position))
                .FirstOrDefault();
            var goal = next?.Position ?? Vector3.Zero;
            _finger!.MoveTo(ScreenOf(goal with { Y = ball.Transform.Position.Y }));
            yield return null;
        }

        Release();
    }

    private bool AdOnScreen => _ads?.Busy == true;

    /// <summary>Waits while the ad closer deals with an advertisement (it lifts the finger first).</summary>
    private IEnumerator WaitOutAd()
    {
        yield return new WaitUntil(() => !AdOnScreen);
        yield return null;
    }

    private IEnumerator Tap(Vector3 world)
    {
        if (AdOnScreen)
        {
            yield return WaitOutAd();
        }

        Press(world);
        yield return null;
        yield return null;
        Release();
        yield return null;
    }

    private static IEnumerator WaitForPestle(LevelController level)
    {
        var mortar = level.mortarController;
        var deadline = Time.TimeSinceStart + PestleReturnLimit;
        yield return new WaitUntil(() => mortar is null || !mortar.IsBusy || level.CurrentStage is LevelController.Stage.Roll or LevelController.Stage.None || Time.TimeSinceStart > deadline);
        if (Time.TimeSinceStart > deadline && level.pestle is { } pestle)
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"autoplay: the pestle has not come back within {PestleReturnLimit:0} s; it is at {pestle.Transform.Position}."));
        }
    }

    private void Press(Vector3 world) => _finger!.Press(ScreenOf(world));

    private void Release() => _finger?.Release();

    private static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static LevelController? ReadyLevel()
    {
        var level = SceneObject.FindObjectOfType<LevelController>();
        return level is { IsActiveAndEnabled: true, mortarController.Interactable: true } ? level : null;
    }

    private static string ItemName() => SceneObject.FindObjectOfType<NodesHolder>()?.Name ?? "unknown";
}
