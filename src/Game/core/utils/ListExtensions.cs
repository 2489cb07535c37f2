using Pilvex.Engine.Platform;

namespace Core.Utils;

/// <summary>List operations that draw from the engine's global random generator.</summary>
public static class ListExtensions
{
    /// <summary>An element at an index drawn uniformly from the list.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public static T Random<T>(this IList<T> list)
    {
        var index = GlobalRandom.Range(0, list.Count);
        if (index >= list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(list), "Index was out of range: the list is empty.");
        }

        return list[index];
    }

    public static void Swap<T>(this IList<T> list, int indexA, int indexB) => (list[indexA], list[indexB]) = (list[indexB], list[indexA]);

    /// <summary>
    /// <paramref name="count"/> elements drawn at random without repeats until every element has come up once,
    /// then again from a fresh shuffle, never the same element twice in a row while there are two to choose
    /// from. The list itself is left as it was.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty and elements are asked for.</exception>
    public static List<T> Deal<T>(this IList<T> list, int count)
    {
        if (count > 0 && list.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(list), "Cannot deal from an empty list.");
        }

        var dealt = new List<T>(count);
        var deck = new List<T>(list);
        while (dealt.Count < count)
        {
            deck.Shuffle();
            if (dealt.Count > 0 && deck.Count > 1 && EqualityComparer<T>.Default.Equals(deck[0], dealt[^1]))
            {
                deck.Swap(0, GlobalRandom.Range(1, deck.Count));
            }

            dealt.AddRange(deck.Take(count - dealt.Count));
        }

        return dealt;
    }

    /// <summary>Shuffles in place (Durstenfeld's Fisher–Yates): one draw per element after the first.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = GlobalRandom.Range(0, n);
            n--;
            list.Swap(n, k);
        }
    }
}
