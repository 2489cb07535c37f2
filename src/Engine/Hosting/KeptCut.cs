namespace Pilvex.Engine.Hosting;

/// <summary>
/// Where this frame's kept picture of the screen ends, and what happens to it: among the places a picture may end
/// (a window's start, its dimmed backdrop, its card, its end), the highest one that still draws the same is used.
/// </summary>
/// <param name="Index">The cut, counted from the lowest.</param>
/// <param name="Show">True when the picture kept is of this cut: it is copied in, not drawn.</param>
/// <param name="From">When capturing over a lower cut whose picture is kept: that cut, shown first and drawn on from.</param>
internal readonly record struct KeptCut(int Index, bool Show, int? From = null)
{
    /// <summary>
    /// From the topmost cut down, the first whose signature drew the same in the frame before is kept now (once two
    /// frames in a row agree, so an entrance is not captured every frame), unless a cut above it is already the one
    /// kept, which is shown. A capture over a lower cut that is kept starts from that picture. Null: draw everything.
    /// </summary>
    /// <param name="signatures">Each cut's signature this frame, lowest first.</param>
    /// <param name="kept">The signature of the picture kept now, if any.</param>
    /// <param name="previous">The cuts' signatures of the frame before.</param>
    public static KeptCut? Choose(IReadOnlyList<ulong> signatures, ulong? kept, IReadOnlyList<ulong> previous)
    {
        var held = -1;
        for (var i = signatures.Count - 1; i >= 0; i--)
        {
            if (signatures[i] == kept)
            {
                held = i;
                break;
            }
        }

        for (var i = signatures.Count - 1; i > held; i--)
        {
            if (Contains(previous, signatures[i]))
            {
                return new KeptCut(i, Show: false, From: held >= 0 ? held : null);
            }
        }

        return held >= 0 ? new KeptCut(held, Show: true) : null;
    }

    private static bool Contains(IReadOnlyList<ulong> values, ulong value)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == value)
            {
                return true;
            }
        }

        return false;
    }
}
