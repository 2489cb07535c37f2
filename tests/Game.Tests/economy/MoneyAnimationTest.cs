/*
 * Drives a coin burst through simulated 10 ms frames and checks where the coins are at chosen
 * moments. Each test creates its game host first, builds the scene with Burst, steps one frame,
 * and only then calls Animate. Run advances the host's clock between checks, so the results depend
 * on simulated time and not on the machine's speed.
 */
using System.Numerics;
using Economy;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Game.Tests.economy;

public sealed class MoneyAnimationTest
{
    private const float Frame = 0.01f;

    /// <summary>
    /// Coin i and scatter point i share an index, and that pairing decides where a coin goes first.
    /// The scatter points fan out: i = 0 gives (-90, 120), i = 1 gives (0, 160) and i = 2 gives
    /// (90, 200).
    /// </summary>
    private static MoneyAnimation Burst(int coins)
    {
        var canvas = Canvas.Create("Canvas", new Vector2(1080, 1920), matchWidthOrHeight: 0f);
        var target = RectTransform.Create("Label", canvas.Transform).Place(new Vector2(0.5f, 1f), new Vector2(200, 80), new Vector2(0, -100));
        var holder = RectTransform.Create("Coins", canvas.Transform).Stretch();
        var animation = holder.SceneObject.AddComponent<MoneyAnimation>();
        animation.endPosition = target;
        for (var i = 0; i < coins; i++)
        {
            animation.money.Add(RectTransform.Create($"Coin {i}", holder.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(60, 60)));
            animation.midPosition.Add(RectTransform.Create($"Scatter {i}", holder.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2((i * 90f) - 90f, 120f + (i * 40f))));
        }

        return animation;
    }

    private static void Run(GameTestHost game, float seconds)
    {
        var end = game.Host.Time + seconds;
        // The small tolerance absorbs rounding in the summed frame times, so 0.25 s does not gain
        // an extra frame.
        while (game.Host.Time < end - 1e-6)
        {
            game.Host.Step(Frame);
        }
    }

    [Fact]
    public void Coins_scatter_then_all_fly_together_into_the_label_shrinking()
    {
        using var game = new GameTestHost();
        // Half the canvas's reference width, so canvas units and screen pixels differ and a mix-up
        // of the two would show in the landing check.
        game.Host.ScreenSize = new Vector2(540, 960);
        var burst = Burst(3);
        game.Host.Step(Frame);
        Assert.False(burst.SceneObject.ActiveSelf, "The coins wait hidden until a burst.");

        var sequence = burst.Animate();
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.Equal(0.7f, sequence.Duration, 0.001f);

        var atFlight = new List<Vector2>();
        // Positions are sampled by the sequence itself at the end of the scatter, because a frame
        // boundary may fall after the flight has begun.
        sequence.InsertCallback(burst.midMoveDuration, () => atFlight.AddRange(burst.money.Select(c => c.AnchoredPosition)));
        Run(game, 0.25f);
        Assert.Equal(3, atFlight.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Vector2.Distance(burst.midPosition[i].AnchoredPosition, atFlight[i]) < 0.5f, $"Coin {i} should reach its own scatter point before the flight; it was at {atFlight[i]}.");
        }

        // 0.5 s of the 0.7 s have now passed, so every coin must be under way: off the label, yet
        // within 200 pixels of it.
        Run(game, 0.25f);
        var end = burst.endPosition!.ScreenPosition;
        var distances = burst.money.Select(c => Vector2.Distance(c.ScreenPosition, end)).ToList();
        Assert.All(distances, d => Assert.InRange(d, 0.5f, 200f));

        // This brings the total to 0.75 s, just past the end of the sequence.
        Run(game, 0.25f);
        Assert.All(burst.money, coin =>
        {
            Assert.True(Vector2.Distance(coin.ScreenPosition, end) < 0.5f, $"{coin.Name} should land on the label.");
            Assert.Equal(0.75f, coin.Transform.LocalScale.X, 0.001f);
        });
        Assert.True(burst.SceneObject.ActiveSelf, "The coins stay where they landed until their owner hides them.");
    }

    [Fact]
    public void A_burst_rings_its_coin_sound_once_and_the_sound_ends_with_its_clip()
    {
        using var game = new GameTestHost();
        var audio = new SceneObject("Audio").AddComponent<Core.Audio.AudioManager>();
        audio.audioPlayerPrefab = Core.Audio.AudioManager.DefaultPlayerTemplate;
        var burst = Burst(2);
        // 8820 mono samples at 44100 Hz last 0.2 s, so the clip is still sounding at 0.1 s and
        // over by 1.1 s.
        burst.audioClip = Pilvex.Engine.Audio.AudioClip.Create("coins", new float[8820], 1, 44100);
        game.Host.Step(Frame);
        int Ringing() => audio.Transform.Children.Count(c => c.SceneObject.GetComponent<Core.Audio.AudioPlayer>() is { IsComplete: false });

        burst.Animate();
        Run(game, 0.1f);
        Assert.Equal(1, Ringing());

        Run(game, 1f);
        Assert.Equal(0, Ringing());
    }

    [Fact]
    public void A_second_burst_starts_from_wherever_the_coins_are()
    {
        using var game = new GameTestHost();
        var burst = Burst(2);
        game.Host.Step(Frame);
        burst.Animate();
        Run(game, 1f);
        var landed = burst.money[1].AnchoredPosition;

        burst.Animate();
        game.Host.Step(Frame);
        game.Host.Step(Frame);

        var moved = Vector2.Distance(burst.money[1].AnchoredPosition, landed);
        // The lower bound proves the second burst has started moving the coin; the upper one
        // rejects a jump away from where it landed.
        Assert.InRange(moved, 0.01f, 150f);
    }

    [Fact]
    public void A_burst_without_coins_or_target_says_what_is_missing()
    {
        using var game = new GameTestHost();
        var burst = Burst(0);
        game.Host.Step(Frame);

        // Burst still assigns the label as target, so the empty coin list is the only thing
        // missing here.
        var error = Assert.Throws<InvalidOperationException>(() => burst.Animate());
        Assert.Contains("0 coins", error.Message, StringComparison.Ordinal);
    }
}
