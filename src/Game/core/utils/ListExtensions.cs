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
