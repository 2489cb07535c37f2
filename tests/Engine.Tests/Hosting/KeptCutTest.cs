using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Tests.Hosting;

/// <summary>
/// Of the places a kept picture may end, the highest that draws the same is used: shown when it is the one kept,
/// kept once it has drawn the same two frames in a row, and never a cut whose signature is not the picture's.
/// </summary>
public sealed class KeptCutTest
{
    public static TheoryData<ulong[], ulong?, ulong[], int?, bool, int?> Cases => new()
    {
        // signatures this frame (lowest first), the picture kept, last frame's signatures → cut, shown, drawn on from
        { [1, 2, 3], null, [], null, false, null },
        { [1, 2, 3], null, [9, 8, 7], null, false, null },
        // The whole window settled: the topmost cut is kept, then shown.
        { [1, 2, 3], null, [1, 2, 3], 2, false, null },
        { [1, 2, 3], 3, [1, 2, 3], 2, true, null },
        // An entrance: only what lies under the window stays the same.
        { [1, 2, 3], null, [1, 5, 6], 0, false, null },
        { [1, 2, 3], 1, [1, 5, 6], 0, true, null },
        // The backdrop has settled while the card still moves: kept from the picture under the window.
        { [1, 2, 3], 1, [1, 2, 6], 1, false, 0 },
        { [1, 2, 3], 2, [1, 2, 6], 1, true, null },
        // Something under the window changed: a picture kept at a higher cut no longer matches anything.
        { [4, 5, 6], 3, [1, 2, 3], null, false, null },
        // The card moves again after it settled: back to the highest cut that still matches the picture.
        { [1, 2, 7], 3, [1, 2, 3], 1, false, null },
        { [1, 2, 7], 2, [1, 2, 3], 1, true, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_highest_cut_that_draws_the_same_is_used(ulong[] signatures, ulong? kept, ulong[] previous, int? cut, bool shown, int? from)
    {
        var choice = KeptCut.Choose(signatures, kept, previous);

        Assert.Equal(cut, choice?.Index);
        if (choice is { } chosen)
        {
            Assert.Equal(shown, chosen.Show);
            Assert.Equal(from, chosen.From);
        }
    }
}
