using System.Collections;
using System.Numerics;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Launch.Autoplay;

/// <summary>
/// Plays one level through a scripted finger, as a person would: taps the pieces it sees, pounds the mortar,
/// stirs, then rolls the ball over the mixed dust. While a full-screen advertisement is up it lets
/// <paramref name="waitOutAd"/> deal with it and goes on where it was.
/// </summary>
/// <param name="owner">Runs the player's watch over stalled stages beside the play.</param>
/// <param name="adOnScreen">True while an advertisement covers the game.</param>
/// <param name="waitOutAd">Runs while an advertisement is up; the finger is lifted before it starts.</param>
internal sealed class LevelPlayer(Behaviour owner, ScriptedPointer finger, Func<bool> adOnScreen, Func<IEnumerator> waitOutAd)
{
    public const float LevelTimeLimit = 240f;

    /// <summary>Plays until the level is complete, gone, or <see cref="LevelTimeLimit"/> has passed; a completed level is marked in <paramref name="run"/>.</summary>
    public IEnumerator Play(LevelController level, LevelRun run)
    {
        var deadline = Time.TimeSinceStart + LevelTimeLimit;
        bool TimeLeft() => Time.TimeSinceStart < deadline && !level.IsDestroyed;

        var stalled = new StallWatch();
        var watch = owner.StartCoroutine(stalled.Watch(level));
        while (TimeLeft() && level.CurrentStage != LevelController.Stage.None)
        {
            if (adOnScreen())
            {
                yield return WaitOutAd();
                continue;
            }

            switch (level.CurrentStage)
            {
                case LevelController.Stage.Crush:
                    yield return Crush(level, TimeLeft);
                    break;
                case LevelController.Stage.Grind:
                    yield return Pound(level, TimeLeft);
                    break;
                case LevelController.Stage.Mix:
                    yield return Stir(level, TimeLeft);
                    break;
                case LevelController.Stage.Roll:
                    yield return Roll(level, TimeLeft);
                    break;
            }
        }

        owner.StopCoroutine(watch);
        finger.Release();
        if (level.CurrentStage == LevelController.Stage.None)
        {
            run.Finish(Time.TimeSinceStart);
        }
    }

    /// <summary>Taps the piece nearest the middle that can still break, then waits for the pestle to come back up.</summary>
    private IEnumerator Crush(LevelController level, Func<bool> timeLeft)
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
        yield return WaitForPestle(level, timeLeft);
    }

    private IEnumerator Pound(LevelController level, Func<bool> timeLeft)
    {
        var angle = GlobalRandom.Range(0f, MathF.Tau);
        var radius = GlobalRandom.Range(0f, 22f);
        yield return Tap(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        yield return WaitForPestle(level, timeLeft);
    }

    /// <summary>Holds the pestle down and stirs in widening circles until the dust is mixed.</summary>
    private IEnumerator Stir(LevelController level, Func<bool> timeLeft)
    {
        yield return WaitForPestle(level, timeLeft);
        var turn = 0f;
        Press(Circle(turn));
        while (timeLeft() && level.CurrentStage == LevelController.Stage.Mix)
        {
            if (adOnScreen())
            {
                yield return WaitOutAd();
                Press(Circle(turn));
            }

            turn += Time.DeltaTime;
            finger.MoveTo(ScreenOf(Circle(turn)));
            yield return null;
        }

        finger.Release();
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
            if (adOnScreen())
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
            finger.MoveTo(ScreenOf(goal with { Y = ball.Transform.Position.Y }));
            yield return null;
        }

        finger.Release();
    }

    private IEnumerator WaitOutAd()
    {
        finger.Release();
        yield return waitOutAd();
        yield return null;
    }

    private IEnumerator Tap(Vector3 world)
    {
        if (adOnScreen())
        {
            yield return WaitOutAd();
        }

        Press(world);
        yield return null;
        yield return null;
        finger.Release();
        yield return null;
    }

    /// <summary>Waits for the press cycle to end, but never past the level's time: a pestle that never comes back fails the level.</summary>
    private static IEnumerator WaitForPestle(LevelController level, Func<bool> timeLeft)
    {
        var mortar = level.mortarController;
        yield return new WaitUntil(() => mortar is null || !mortar.IsBusy || level.CurrentStage is LevelController.Stage.Roll or LevelController.Stage.None || !timeLeft());
    }

    private void Press(Vector3 world) => finger.Press(ScreenOf(world));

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

    /// <summary>The level on screen once the player may play it, or null.</summary>
    public static LevelController? ReadyLevel()
    {
        var level = SceneObject.FindObjectOfType<LevelController>();
        // A finished level stays on screen under its reward window: it has nothing left to play.
        return level is { IsActiveAndEnabled: true, mortarController.Interactable: true } && level.CurrentStage != LevelController.Stage.None ? level : null;
    }

    public static string ItemName() => SceneObject.FindObjectOfType<NodesHolder>()?.Name ?? "unknown";
}
