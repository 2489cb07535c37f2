/*
 * Carries a kill run's counts and folder to the console line, while the caller derives its exit
 * code from Failures alone.
 */
namespace Pilvex.Tools.KillTest;

/// <summary>The tally of a kill run.</summary>
internal sealed record KillResult(int Kills, int Failures, int WritesSeen, int KilledAfterAWrite, int StrayFiles, string Folder)
{
    public override string ToString() =>
        $"kill test: {Kills} kills, {Failures} failures; {WritesSeen} completed writes seen, {KilledAfterAWrite} kills after at least one write; " +
        $"{StrayFiles} stray temporary files in the data folder at the end ({Folder})";
}
