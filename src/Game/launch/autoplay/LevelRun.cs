using System.Globalization;
using System.Numerics;
using System.Text;
using GamePlay.Levels;

namespace Pilvex.Launch.Autoplay;

/// <summary>What the bot saw of one level: when each stage began and how the level ended.</summary>
internal sealed class LevelRun(int number, string level, double startedAt)
{
    private readonly List<(LevelController.Stage Stage, double At)> _stages = [];

    public int Number { get; } = number;

    public string Level { get; } = level;

    public double StartedAt { get; } = startedAt;

    public double? FinishedAt { get; private set; }

    public bool Completed => FinishedAt is not null;

    /// <summary>Which card of the level select panel started the level, if the bot picked one.</summary>
    public string? Card { get; init; }

    public BigInteger? MoneyBefore { get; init; }

    public BigInteger? MoneyAfter { get; set; }

    /// <summary>The reward window's button the bot pressed.</summary>
    public string? RewardChoice { get; private set; }

    public void Reward(string choice) => RewardChoice = choice;

    public void StageBegan(LevelController.Stage stage, double at) => _stages.Add((stage, at));

    public void Finish(double at) => FinishedAt = at;

    /// <summary>One line: level, the seconds spent in each stage, and the outcome.</summary>
    /// <param name="cutShort">The run was stopped from outside, so an unfinished level was not stuck.</param>
    public string Describe(double now, bool cutShort = false)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"autoplay level {Number} '{Level}'");
        if (Card is not null)
        {
            line.Append(CultureInfo.InvariantCulture, $" ({Card})");
        }

        line.Append(':');
        for (var i = 0; i < _stages.Count; i++)
        {
            var (stage, at) = _stages[i];
            if (stage == LevelController.Stage.None)
            {
                continue;
            }

            var end = i + 1 < _stages.Count ? _stages[i + 1].At : FinishedAt ?? now;
            line.Append(CultureInfo.InvariantCulture, $" {stage.ToString().ToLowerInvariant()} {end - at:0.0} s,");
        }

        line.Append(Completed
            ? string.Create(CultureInfo.InvariantCulture, $" completed in {FinishedAt!.Value - StartedAt:0.0} s")
            : string.Create(CultureInfo.InvariantCulture, $" NOT completed after {now - StartedAt:0.0} s ({(cutShort ? "stopped early in" : "stuck in")} {(_stages.Count > 0 ? _stages[^1].Stage : LevelController.Stage.Crush)})"));
        if (RewardChoice is not null)
        {
            line.Append(CultureInfo.InvariantCulture, $", {RewardChoice}");
        }

        if (MoneyBefore is { } before)
        {
            line.Append(CultureInfo.InvariantCulture, $", money {before} -> {(MoneyAfter is { } after ? after.ToString(CultureInfo.InvariantCulture) : "?")}");
        }

        return line.ToString();
    }
}
