/*
 * Checks the tweens that act on a transform: which components they write and where they end. Each
 * test places scene objects, starts a tween, steps the host at least to the tween's end and
 * compares the final position or scale. The objects are made after the host, whose steps move the
 * tweens.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Tweening;

public sealed class TransformTweenExtensionsTest
{
    [Fact]
    public void A_world_height_tween_leaves_the_horizontal_motion_to_whoever_moves_it()
    {
        // The pestle hangs from a carrier that follows the finger while the pestle pounds down.
        using var host = TestHost.Create();
        var carrier = new SceneObject("carrier");
        var pestle = new SceneObject("pestle", carrier.Transform);
        pestle.Transform.LocalPosition = new Vector3(0, 120, 0);
        pestle.Transform.TweenPositionY(60f, 0.3f);

        for (var i = 1; i <= 6; i++)
        {
            carrier.Transform.Position = new Vector3(i, 0, -i);
            host.Step(0.05f);
        }

        // X and Z come from the carrier's last move and Y from the tween. A tween writing the
        // whole position from its start would pull the pestle back to X and Z of 0.
        Assert.Equal(new Vector3(6, 60, -6), pestle.Transform.Position);
    }

    [Fact]
    public void A_uniform_scale_tween_ends_equal_on_every_axis_and_local_y_scale_alone_keeps_the_others()
    {
        using var host = TestHost.Create();
        var coin = new SceneObject("coin").Transform;
        var column = new SceneObject("column").Transform;
        coin.LocalScale = new Vector3(1, 2, 3);
        column.LocalScale = new Vector3(1, 2, 3);
        coin.TweenScale(0.75f, 0.2f);
        column.TweenScaleY(5f, 0.2f);

        // 0.3 s runs past the 0.2 s tweens, so the end values must be met exactly.
        host.Steps(3, 0.1f);

        Assert.Equal(new Vector3(0.75f), coin.LocalScale);
        Assert.Equal(new Vector3(1, 5, 3), column.LocalScale);
    }

    [Fact]
    public void A_move_restarted_from_where_it_stands_ends_relative_to_the_second_start()
    {
        // The drop of a liquid obstacle touched twice within its move.
        using var host = TestHost.Create();
        var drop = new SceneObject("drop").Transform;
        drop.Position = new Vector3(2, 0, 1);
        drop.TweenPosition(drop.Position - new Vector3(0, 15, 0), 0.1f);
        host.Step(0.05f);

        // Killing by target stops the first move where it is. Without it two tweens would write
        // the same position, and a kill that jumped to the end would leave Y at -15, outside the
        // range checked below.
        Tween.Kill(drop);
        var touchedAt = drop.Position;
        drop.TweenPosition(touchedAt - new Vector3(0, 15, 0), 0.1f);
        host.Steps(3, 0.05f);

        Assert.True(touchedAt.Y is < 0 and > -15, $"the first move should have been stopped half way, was at {touchedAt}");
        Assert.Equal(touchedAt.Y - 15, drop.Position.Y, 3);
    }
}
