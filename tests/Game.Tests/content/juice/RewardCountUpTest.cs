/*
 * Tests RewardCountUp, which watches a Text and replaces a newly written number with a running
 * count towards it. Label builds the pair, and Watch steps the host and reads the number shown
 * after each frame. The pure function ValueAt is checked on its own for the ends of the range and
 * for very large amounts.
 */
using System.Globalization;
using Pilvex.Content.Juice;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>The level complete window's amount counts up to the reward, and on to a raised reward, and always ends on the number written.</summary>
public sealed class RewardCountUpTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_reward_counts_up_from_zero_without_going_back_and_a_raised_one_counts_on_from_there()
    {
        var label = Label();
        label.Content = "20";
        var shown = Watch(label, 1.2f);
        // The first frame must already show 0; the written 20 may not flash up before the count
        // begins.
        Assert.Equal(0, shown[0]);
        Assert.True(shown.Distinct().Count() > 4, $"the count should pass through several numbers, showed {string.Join(",", shown.Distinct())}");
        Assert.Equal(shown.Order(), shown);
        Assert.Equal("20", label.Content);

        label.Content = "100";
        shown = Watch(label, 1.2f);
        // The second count starts from the 20 on display, so no value below it may appear.
        Assert.All(shown, n => Assert.InRange(n, 20, 100));
        Assert.Equal(shown.Order(), shown);
        Assert.Equal("100", label.Content);
    }

    [Fact]
    public void Words_in_the_label_are_left_as_they_are()
    {
        var label = Label();
        label.Content = "Free!";
        _test.Host.Advance(1f);
        Assert.Equal("Free!", label.Content);
    }

    [Theory]
    [InlineData(0, 20, 0f, 0)]
    [InlineData(0, 20, 1f, 20)]
    [InlineData(0, 20, 2f, 20)]
    [InlineData(20, 100, -1f, 20)]
    [InlineData(0, 2147483647, 0.999f, 2147483647)]
    public void The_count_starts_and_ends_where_it_should(long from, long to, float share, long expected)
    {
        var value = RewardCountUp.ValueAt(from, to, share);
        if (share is > 0f and < 1f)
        {
            Assert.InRange(value, from, to);
            // Inside the range only closeness is asked for, within about a hundredth of the way:
            // for 0 to 2147483647 at 0.999 the gap must be under 21474837.
            Assert.True(to - value < (to - from) / 100 + 1, $"near the end the count should be near the target, was {value}");
        }
        else
        {
            Assert.Equal(expected, value);
        }
    }

    private Text Label()
    {
        var holder = new SceneObject("Amount");
        var label = holder.AddComponent<Text>();
        // The label is set in the initializer, so the component has it by the time it is attached.
        holder.AddComponent(new RewardCountUp { label = label });
        return label;
    }

    private List<long> Watch(Text label, float seconds)
    {
        var shown = new List<long>();
        // Samples at 60 frames a second, so 1.2 seconds gives about 72 values. Parse throws on
        // anything but a whole number, so a stray text in any frame fails the test.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _test.Host.Step();
            shown.Add(long.Parse(label.Content, CultureInfo.InvariantCulture));
        }

        return shown;
    }
}
