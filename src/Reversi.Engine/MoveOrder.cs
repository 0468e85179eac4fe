using System.Runtime.CompilerServices;

namespace Reversi.Engine;

/// <summary>The searches' move ordering: squares kept sorted by ascending key as they are scored, one at a time.</summary>
public static class MoveOrder
{
    /// <summary>Puts <paramref name="square"/> with <paramref name="key"/> among the first <paramref name="count"/> entries and counts it.</summary>
    // Called once per move at every node of the searches.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Insert(Span<int> keys, Span<int> order, ref int count, int key, int square)
    {
        int j = count++;
        while (j > 0 && keys[j - 1] > key)
        {
            keys[j] = keys[j - 1];
            order[j] = order[j - 1];
            j--;
        }
        keys[j] = key;
        order[j] = square;
    }
}
