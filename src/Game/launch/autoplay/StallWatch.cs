using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using GamePlay.Levels;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Timing;

namespace Pilvex.Launch.Autoplay;

/// <summary>
/// Notices a stage that goes on far longer than any stage of a healthy level and logs, once, what the bot
/// sees: the pestle, how many presses the stage took (a pestle caught mid-drop is only stuck when no press
/// has been taken for long), and in Crush every live piece with its place and whether it can still break.
/// </summary>
internal sealed class StallWatch
{
    public const float StallSeconds = 30f;

    private LevelController.Stage _stage = (LevelController.Stage)(-1);
    private float _since;
    private bool _reported;
    private int _presses;
    private float _lastPress;

    /// <summary>Watches until the level is gone; a watch that is stopped earlier is simply never asked again.</summary>
    public IEnumerator Watch(LevelController level)
    {
        var mortar = level.mortarController;
        if (mortar is not null)
        {
            mortar.MouseDownEvent += OnPress;
        }

        while (!level.IsDestroyed)
        {
            Check(level);
            yield return null;
        }

        if (mortar is not null)
        {
            mortar.MouseDownEvent -= OnPress;
        }
    }

    private void OnPress()
    {
        _presses++;
        _lastPress = Time.TimeSinceStart;
    }

    private void Check(LevelController level)
    {
        if (level.CurrentStage != _stage)
        {
            _stage = level.CurrentStage;
            _since = Time.TimeSinceStart;
            _reported = false;
            _presses = 0;
            return;
        }

        if (_reported || Time.TimeSinceStart - _since < StallSeconds)
        {
            return;
        }

        _reported = true;
        Debug.LogWarning(Describe(level));
    }

    private string Describe(LevelController level)
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $"autoplay: stage {_stage} has lasted {Time.TimeSinceStart - _since:0} s.");
        var mortar = level.mortarController;
        var body = mortar?.rigidBody;
        if (mortar is not null && body is not null)
        {
            text.Append(culture, $" Pestle at {Show(body.Position)}, velocity {Show(body.Velocity)}, kinematic {body.IsKinematic}, sleeping {body.IsSleeping}, press cycle running {mortar.IsBusy}, target {Show(mortar.Target)}.");
        }

        if (_presses == 0)
        {
            text.Append(" No press taken in this stage.");
        }
        else
        {
            text.Append(culture, $" Presses taken in this stage: {_presses}, the last {Time.TimeSinceStart - _lastPress:0.0} s ago.");
        }

        var live = level.Items.Where(n => n.SceneObject.ActiveInHierarchy).ToList();
        var destroyed = level.Items.Count - live.Count;
        text.Append(culture, $" Pieces: {level.Items.Count}, completed {level.Items.Count(n => n.Completed)}, not live {destroyed}, live {live.Count}:");
        foreach (var node in live)
        {
            var kind = node.Completed ? "leaf" : node.children.Count > 0 || node.forceNext ? "breakable" : "leaf (not completed)";
            var piece = node.rigidBody;
            text.Append(culture, $"{Environment.NewLine}  {node.Name} at {Show(node.Transform.Position)} ({kind}; kinematic {piece?.IsKinematic}, sleeping {piece?.IsSleeping})");
        }

        return text.ToString();
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
