using System.Collections;
using System.Globalization;
using GamePlay.Levels;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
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
    public const float LevelTimeLimit = LevelPlayer.LevelTimeLimit;

    /// <summary>Game time a level may take to become playable (the boot, a reload) before the run fails.</summary>
    public const float LevelStartLimit = 60f;

    public int levels = 1;

    /// <summary>Always picks the first normal card, so the levels come in the saved order.</summary>
    public bool firstCard;

    /// <summary>Game time the bot looks at a settled privacy window before it accepts, as a player reads it.</summary>
    public float policyReadingSeconds;

    private readonly List<LevelRun> _runs = [];
    private ScriptedPointer? _finger;
    private AdCloser? _ads;
    private LevelPlayer? _player;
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
        _player = new LevelPlayer(this, _finger, () => AdOnScreen, WaitOutAd);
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
                Debug.LogToTerminal(string.Create(CultureInfo.InvariantCulture, $"autoplay level {number}: NOT started; no level was ready to play within {LevelStartLimit:0} s."));
                Failed = true;
                break;
            }

            var run = new LevelRun(number, LevelPlayer.ItemName(), Time.TimeSinceStart) { Card = _pick?.Card, MoneyBefore = _pick?.Money };
            _runs.Add(run);
            run.StageBegan(level!.CurrentStage, Time.TimeSinceStart);
            void OnStage(LevelController.Stage stage) => run.StageBegan(stage, Time.TimeSinceStart);
            level.StageUpdatedEvent += OnStage;

            yield return _player!.Play(level, run);
            level.StageUpdatedEvent -= OnStage;
            if (run.Completed)
            {
                yield return TakeReward(run);

                // The reward is paid before the window continues, which reloads the scene.
                var reloadDeadline = Time.TimeSinceStart + RewardWindowLimit;
                yield return new WaitUntil(() => level.IsDestroyed || Time.TimeSinceStart >= reloadDeadline);
                run.MoneyAfter = Money();
            }

            Debug.LogToTerminal(run.Describe(Time.TimeSinceStart));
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
            Debug.LogToTerminal(_runs[^1].Describe(Time.TimeSinceStart, cutShort: true));
        }

        Summarize();
    }

    private void Summarize()
    {
        _ended = true;
        var done = _runs.Count(r => r.Completed);
        Debug.LogToTerminal($"autoplay: {done} of {levels} levels completed{(Failed ? "; FAILED" : string.Empty)}.");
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

        if (policyReadingSeconds > 0f)
        {
            yield return new WaitForSeconds(policyReadingSeconds);
        }

        Debug.LogToTerminal("The autoplay bot accepts the privacy policy.");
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

    private bool AdOnScreen => _ads?.Busy == true;

    /// <summary>Waits while the ad closer deals with an advertisement.</summary>
    private IEnumerator WaitOutAd()
    {
        yield return new WaitUntil(() => !AdOnScreen);
    }

    private void Release() => _finger?.Release();

    private static LevelController? ReadyLevel() => LevelPlayer.ReadyLevel();
}
