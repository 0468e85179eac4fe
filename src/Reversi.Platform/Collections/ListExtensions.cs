namespace Reversi.Platform.Collections;

public static class ListExtensions
{
    /// <summary>Removes the last <paramref name="count"/> elements; more than the list holds is an argument error.</summary>
    public static void DropRight<T>(this List<T> list, int count)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (count < 0 || count > list.Count)
        {
            throw new ArgumentException($"Cannot drop {count} elements from a list of {list.Count}.", nameof(count));
        }

        list.RemoveRange(list.Count - count, count);
    }
}
