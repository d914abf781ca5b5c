/*
 * Add and Remove leave the array they are given untouched, so a loop already running over it is
 * not disturbed.
 */
namespace Kivo.Engine;

/// <summary>Copy-on-write listener arrays: firing never allocates, changing does.</summary>
internal static class SignalArrays
{
    public static T[] Add<T>(T[] items, T item)
    {
        var copy = new T[items.Length + 1];
        Array.Copy(items, copy, items.Length);
        copy[^1] = item;
        return copy;
    }

    /// <summary>
    /// Searches from the end, so of equal delegates the last added goes first; without a match the
    /// same array comes back.
    /// </summary>
    public static T[] Remove<T>(T[] items, T item)
        where T : Delegate
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Equals(item))
            {
                var copy = new T[items.Length - 1];
                Array.Copy(items, 0, copy, 0, i);
                Array.Copy(items, i + 1, copy, i, items.Length - i - 1);
                return copy;
            }
        }

        return items;
    }
}
