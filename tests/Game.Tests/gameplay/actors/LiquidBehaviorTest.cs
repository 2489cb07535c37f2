/*
 * Checks how far LiquidBehavior raises the y scale of a column and when it raises OnMaxCount.
 * Column builds one that starts at height 2 and rises by 0.5 for each Scale call, taking 0.3 s,
 * and hooks a handler that counts the reports in _raised. Scale only begins a step; advancing the
 * host makes it rise. The tests cover both modes: outside the last stage the report comes within
 * the call, in the last stage when the step has finished.
 */
using GamePlay.Actors;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class LiquidBehaviorTest : IDisposable
{
    private const float StartHeight = 2f;
    private const float Coefficient = 0.5f;
    private const float StepSeconds = 0.3f;

    private readonly LiquidHost _liquid = new();
    /// <summary>
    /// Starts at 0 for each case, since xUnit makes a new instance of the class for every one.
    /// </summary>
    private int _raised;

    private HeadlessHost Host => _liquid.Host;

    public void Dispose() => _liquid.Dispose();

    /// <summary>
    /// With a limit of 3, the third call and each later one report, while the height stops after
    /// three steps. Six calls therefore give 4 reports and a height of 2 + 3 * 0.5 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 2, 3)]
    [InlineData(6, 4, 3)]
    public void Without_the_last_stage_the_limit_is_reported_at_once_and_the_column_stays_at_its_top(int calls, int expectedRaised, int expectedSteps)
    {
        var column = Column(maxScaleCount: 3, lastStage: false);
        // No frame runs between the calls, yet each step up to the limit must count in full: two
        // calls end at 3, not at 2.5.
        for (var i = 0; i < calls; i++)
        {
            column.Scale();
        }

        // Read before time moves on, so these reports can only come from the calls themselves.
        Assert.True(expectedRaised == _raised, $"after {calls} calls the limit should have been reported {expectedRaised} times at once, was {_raised}");
        Host.Advance(StepSeconds + 0.1f);
        Assert.True(expectedRaised == _raised, $"the steps themselves should report nothing more, but the count went to {_raised}");
        AssertHeight(column, StartHeight + (Coefficient * expectedSteps), $"after {calls} calls");
    }

    [Fact]
    public void In_the_last_stage_each_step_up_to_the_limit_reports_when_it_has_risen_and_later_calls_do_nothing()
    {
        var column = Column(maxScaleCount: 3, lastStage: true);
        // In this mode the first and second steps report too, not just the one that reaches the
        // limit.
        for (var call = 1; call <= 3; call++)
        {
            column.Scale();
            Assert.True(call - 1 == _raised, $"call {call} must not report the limit before its step has risen");
            Host.Advance(StepSeconds + 0.1f);
            Assert.True(call == _raised, $"call {call} should have reported the limit once its step rose; reports: {_raised}");
            AssertHeight(column, StartHeight + (Coefficient * call), $"after call {call}");
        }

        column.Scale();
        Host.Advance(StepSeconds + 0.1f);
        Assert.True(_raised == 3, $"the fourth call must report nothing, reports: {_raised}");
        AssertHeight(column, StartHeight + (Coefficient * 3), "after the fourth call");
    }

    [Fact]
    public void A_step_cut_short_by_the_next_one_never_reports()
    {
        var column = Column(maxScaleCount: 3, lastStage: true);
        column.Scale();
        // A third of the duration is 0.1 s, so the first step is still rising when the second call
        // comes.
        Host.Advance(StepSeconds / 3f);
        column.Scale();
        Host.Advance(StepSeconds + 0.1f);
        Assert.True(_raised == 1, $"only the step that finished may report the limit; reports: {_raised}");
        // The interrupted step loses its report but not its height: 2 + 2 * 0.5 = 3.
        AssertHeight(column, StartHeight + (Coefficient * 2), "after two quick calls");
    }

    [Fact]
    public void A_step_asked_for_before_the_first_frame_rises_from_the_placed_height()
    {
        // Without a frame before the call, the step must still start from the scale the column was
        // placed with and end at 2.5.
        var column = Column(maxScaleCount: 3, lastStage: false, stepFirst: false);
        column.Scale();
        Host.Advance(StepSeconds + 0.1f);
        AssertHeight(column, StartHeight + Coefficient, "a step before the first frame");
    }

    private LiquidBehavior Column(int maxScaleCount, bool lastStage, bool stepFirst = true)
    {
        var column = new SceneObject("Column");
        column.Transform.LocalScale = new System.Numerics.Vector3(3f, StartHeight, 3f);
        var behaviour = column.AddComponent(new LiquidBehavior { scaleCoefficient = Coefficient, scaleDuration = StepSeconds });
        // The limit, the stage and the handler are in place before the first frame and before any
        // Scale call.
        behaviour.MaxScaleCount = maxScaleCount;
        behaviour.IsLastStage = lastStage;
        behaviour.OnMaxCount += () => _raised++;
        if (stepFirst)
        {
            Host.Step();
        }

        return behaviour;
    }

    private static void AssertHeight(LiquidBehavior column, float expected, string when)
    {
        var scale = column.Transform.LocalScale;
        Assert.True(Math.Abs(scale.Y - expected) < 1e-4f, $"{when} the y scale should be {expected}, was {scale.Y}");
        // X and z are compared exactly, because a step must leave them untouched and not merely
        // close.
        Assert.True(scale.X == 3f && scale.Z == 3f, $"{when} only the height may change, scale is {scale}");
    }
}
