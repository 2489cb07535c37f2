using System.Collections;
using GamePlay.Levels;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Sdks.Ads;

namespace Pilvex.Launch.Autoplay;

/// <summary>
/// With <c>--autoplay-key</c>: pressing <see cref="PlayKey"/> while a level is playable lets the autoplay bot
/// play that level through the pointer; everything else (windows, advertisements, the HUD) stays the player's.
/// The pointer is handed back while an advertisement is up and when the level is complete.
/// </summary>
internal sealed class AutoplayKey : Behaviour
{
    public const Key PlayKey = Key.F2;

    private int _played;
    private bool _playing;

    public static AutoplayKey Create()
    {
        var owner = new SceneObject("AutoplayKey");
        SceneObject.DontDestroyOnLoad(owner);
        return owner.AddComponent<AutoplayKey>();
    }

    public override void Update()
    {
        if (_playing || !Keyboard.WasPressed(PlayKey))
        {
            return;
        }

        if (LevelPlayer.ReadyLevel() is not { } level)
        {
            Debug.LogToTerminal($"autoplay: {PlayKey} pressed, but no level is ready to play.");
            return;
        }

        StartCoroutine(PlayOne(level));
    }

    private IEnumerator PlayOne(LevelController level)
    {
        _playing = true;
        var run = new LevelRun(++_played, LevelPlayer.ItemName(), Time.TimeSinceStart);
        Debug.LogToTerminal($"autoplay: the bot plays level {run.Number} '{run.Level}'.");
        run.StageBegan(level.CurrentStage, Time.TimeSinceStart);
        void OnStage(LevelController.Stage stage) => run.StageBegan(stage, Time.TimeSinceStart);
        level.StageUpdatedEvent += OnStage;

        var player = new LevelPlayer(this, Pointer.TakeOver(), () => AdMediation.FullScreenAd is not null, HandBackWhileAdIsUp);
        yield return player.Play(level, run);

        level.StageUpdatedEvent -= OnStage;
        Pointer.HandBack();
        Debug.LogToTerminal(run.Describe(Time.TimeSinceStart));
        Debug.LogToTerminal("autoplay: the pointer is the player's again.");
        _playing = false;
    }

    /// <summary>An advertisement is the player's to watch or close: the pointer is theirs until it is gone.</summary>
    private static IEnumerator HandBackWhileAdIsUp()
    {
        Pointer.HandBack();
        Debug.LogToTerminal("autoplay: an advertisement is up; the pointer is the player's until it closes.");
        yield return new WaitUntil(() => AdMediation.FullScreenAd is null);
        Pointer.TakeOver();
    }
}
