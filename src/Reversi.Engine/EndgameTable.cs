using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Reversi.Engine;

/// <summary>
/// The endgame solver's hash table: for each position seen, a lower and an upper bound on its exact value and the
/// best move found. Buckets of two: the first keeps the position that had the most empties (the dearest to search
/// again), the second the latest. A repeated position merges its bounds, so narrow windows add up.
/// </summary>
internal sealed class EndgameTable(int bits)
{
    private readonly Entry[] entries = new Entry[1 << Math.Max(bits, 2)];
    private readonly int shift = 64 - Math.Max(bits, 2) + 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Entry Bucket(ulong p, ulong o)
    {
        ulong h = (p * 0x9E3779B97F4A7C15UL) ^ ((o ^ (o >> 29)) * 0xC2B2AE3D27D4EB4FUL);
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(entries), (int)(h >> shift) * 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGet(ulong p, ulong o, out Entry entry)
    {
        ref Entry e = ref Bucket(p, o);
        if (e.P == p && e.O == o)
        {
            entry = e;
            return true;
        }

        e = ref Unsafe.Add(ref e, 1);
        entry = e;
        return e.P == p && e.O == o && e.Empties != 0;
    }

    /// <summary>
    /// Records bounds found for a position (a search that failed low passes -64 as its lower bound). The move kept
    /// is always one that reaches the entry's lower bound: a search that proved no more than the entry knew
    /// (one that failed low, say) leaves the entry's move. The solver's root takes its move from there.
    /// </summary>
    public void Store(ulong p, ulong o, int empties, int lower, int upper, int move)
    {
        ref Entry first = ref Bucket(p, o);
        ref Entry second = ref Unsafe.Add(ref first, 1);
        ref Entry slot = ref first;
        if (first.P == p && first.O == o && first.Empties != 0)
        {
            move = lower <= first.Lower ? first.Move : move;
            lower = Math.Max(lower, first.Lower);
            upper = Math.Min(upper, first.Upper);
        }
        else if (second.P == p && second.O == o && second.Empties != 0)
        {
            move = lower <= second.Lower ? second.Move : move;
            lower = Math.Max(lower, second.Lower);
            upper = Math.Min(upper, second.Upper);
            slot = ref second;
        }
        else if (empties >= first.Empties)
        {
            second = first;
        }
        else
        {
            slot = ref second;
        }

        slot = new Entry { P = p, O = o, Lower = (sbyte)lower, Upper = (sbyte)upper, Move = (sbyte)move, Empties = (byte)empties };
    }

    public void Clear() => Array.Clear(entries);

    public struct Entry
    {
        public ulong P;
        public ulong O;
        public sbyte Lower;
        public sbyte Upper;
        public sbyte Move;
        public byte Empties;
    }
}
