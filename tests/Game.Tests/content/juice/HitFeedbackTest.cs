/*
 * Tests how pestle blows are detected and answered. PestleBlows turns contacts into blow events
 * with a strength, and HitFeedback answers with particles, camera shake, squash and piece wear.
 * One test taps in a StageScene and follows a real drop through the whole chain; the others drive
 * a single part by hand, such as PieceDamage.Hit, CameraShake.Kick or PestleBlows.Report. Juice
 * fetches the wired parts for them.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Juice;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Game.Tests.gameplay.actors;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>Every pestle blow, played through the real scene with the pointer, is answered in its own frame: puff, shake, squash and wear.</summary>
public sealed class HitFeedbackTest
{
    private const int WalnutLevel = 1;

    [Fact]
    public void A_drop_on_the_item_is_answered_in_the_frame_it_lands_and_leaves_the_pieces_under_it_worn()
    {
        using var scene = new StageScene();
        var whole = scene.PlaceLevel(WalnutLevel).nodes[0];
        scene.Host.Advance(1f);
        var juice = Juice(scene);
        // Minus one means no blow yet; the handler overwrites it with the frame of the latest
        // blow.
        var landed = -1;
        juice.Blows.BlowEvent += (_, _) => landed = Time.FrameCount;

        scene.Tap(whole.Transform.Position);
        Assert.True(scene.Host.RunUntil(() => landed >= 0, 3f), "the drop should land");

        // RunUntil stops once the blow has been seen and nothing is stepped afterwards, so these
        // checks see the state of that moment; an answer that came a frame later would fail.
        Assert.Equal(1, juice.Feedback.Answered);
        Assert.True(juice.Particles.Live > 0, "a puff of dust flies up from the blow");
        Assert.True(juice.Shake.Amplitude > 0f, "the picture shakes");
        var under = scene.Level.Items.Where(n => n.SceneObject.ActiveInHierarchy && n.GetComponent<Squash>() is { Playing: true }).ToList();
        Assert.NotEmpty(under);

        // The whole broke; the chunks it broke into lay under the head and took the blow too.
        Assert.False(whole.SceneObject.ActiveSelf);
        var worn = whole.children.Where(c => c.GetComponent<PieceDamage>() is { Stage: > 0 }).ToList();
        Assert.NotEmpty(worn);
        Assert.All(worn, c => Assert.NotEmpty(c.GetComponent<PieceDamage>()!.Cracks));

        scene.Host.Advance(1f);
        // After a second of rest the effects must be gone completely: exact zero and the identity
        // transform, not merely small values.
        Assert.Equal(0f, juice.Shake.Amplitude);
        Assert.Equal(Vector2.Zero, Camera.Main!.screenShake);
        Assert.All(scene.Level.Items, n => Assert.True(n.GetComponent<MeshRenderer>()!.displayTransform.IsIdentity, $"{n.SceneObject.Name} should have sprung back"));
    }

    [Fact]
    public void Wear_grows_with_every_blow_up_to_its_last_stage_and_a_broken_piece_forgets_it()
    {
        using var scene = new StageScene();
        var chunk = scene.PlaceLevel(WalnutLevel).nodes[1];
        // The chunk is switched on by hand because nothing breaks the whole in this test.
        chunk.SceneObject.SetActive(true);
        var damage = chunk.SceneObject.AddComponent<PieceDamage>();
        var look = chunk.GetComponent<MeshRenderer>()!;
        var whole = look.material!;

        var stages = new List<int>();
        var cracks = new List<int>();
        var tints = new List<float>();
        // Goes one blow past the last stage. With the stages expected below that is four blows,
        // and the fourth must change neither the stage nor the cracks, which come two to a stage.
        for (var hit = 1; hit <= PieceDamage.MaxStage + 1; hit++)
        {
            damage.Hit();
            stages.Add(damage.Stage);
            cracks.Add(damage.Cracks.Count);
            // Wear shows in DrawnMaterial only; the piece's own material must stay the same
            // object, so that the original look can return.
            tints.Add(look.DrawnMaterial!.Color.R);
            Assert.Same(whole, look.material);
        }

        Assert.Equal([1, 2, 3, 3], stages);
        Assert.Equal([2, 4, 6, 6], cracks);
        Assert.True(tints[0] < whole.Color.R && tints[1] < tints[0] && tints[2] < tints[1], "each blow dims the piece a little more");

        // Deactivating stands for breaking; the step after it gives the component a frame in which
        // to clear its wear.
        chunk.SceneObject.SetActive(false);
        scene.Host.Step();
        Assert.Equal(0, damage.Stage);
        Assert.Empty(damage.Cracks);
        Assert.Same(whole, look.DrawnMaterial);
    }

    /// <summary>
    /// Strength is held at both ends: 0 and 100 both give Softest, and 900 gives no more than
    /// HardSpeed does. Between them it rises with speed, 210 giving 0.7, compared to three
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, PestleBlows.Softest)]
    [InlineData(100f, PestleBlows.Softest)]
    [InlineData(210f, 0.7f)]
    [InlineData(PestleBlows.HardSpeed, 1f)]
    [InlineData(900f, 1f)]
    public void A_blows_strength_follows_how_fast_the_pestle_came_down(float speed, float strength) =>
        Assert.Equal(strength, PestleBlows.StrengthOf(speed), 3);

    [Fact]
    public void The_shake_and_the_thud_follow_the_blow_and_the_shake_dies_away()
    {
        using var scene = new StageScene();
        var juice = Juice(scene);

        juice.Shake.Kick(0.3f);
        var soft = juice.Shake.Amplitude;
        // A weaker kick during a stronger shake neither adds to it nor cuts it down.
        juice.Shake.Kick(0.2f);
        Assert.Equal(soft, juice.Shake.Amplitude);
        juice.Shake.Kick(1f);
        var hard = juice.Shake.Amplitude;
        // Amplitude is proportional to strength, so the 0.3 kick scaled up by 1 / 0.3 must match
        // the full one.
        Assert.Equal(soft / 0.3f, hard, 3);

        var seen = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Host.Step();
            seen.Add(juice.Shake.Amplitude);
        }

        // Equality with its own descending sort means the amplitude never rises from one frame to
        // the next.
        Assert.Equal(seen.OrderDescending(), seen);
        Assert.Equal(0f, seen[^1]);
        Assert.Equal(Vector2.Zero, Camera.Main!.screenShake);

        // A soft pound, a middling drop and a hard drop each sound their own thud, deeper the harder.
        var thuds = JuiceSounds.Shared.Thuds;
        Assert.Equal([thuds[0], thuds[1], thuds[2]], new[] { PestleBlows.Softest, 0.65f, 1f }.Select(JuiceSounds.Shared.ThudFor));
        Assert.Equal(JuiceSounds.ThudPitches.OrderDescending(), JuiceSounds.ThudPitches);
    }

    [Fact]
    public void Contacts_in_quick_succession_are_one_blow()
    {
        using var scene = new StageScene();
        var juice = Juice(scene);
        var blows = 0;
        juice.Blows.BlowEvent += (_, _) => blows++;

        // No time passes between the first two reports, so they count as one blow; the third comes
        // just after Rebound has run out and makes the second.
        juice.Blows.Report(300f);
        juice.Blows.Report(300f);
        scene.Host.Advance(PestleBlows.Rebound + 0.05f);
        juice.Blows.Report(300f);

        Assert.Equal(2, blows);
    }

    /// <summary>
    /// Reads the parts from the fields of the scene's HitFeedback, so tests watch the very
    /// instances that answer the blows.
    /// </summary>
    internal static (PestleBlows Blows, HitFeedback Feedback, Particles Particles, CameraShake Shake) Juice(StageScene scene)
    {
        var feedback = SceneObject.FindObjectOfType<HitFeedback>()!;
        return (feedback.blows!, feedback, feedback.particles!, feedback.shake!);
    }
}
