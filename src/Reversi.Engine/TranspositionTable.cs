using System.Runtime.CompilerServices;

namespace Reversi.Engine;

/// <summary>
/// A fixed-size hash table of searched positions (always replace): the bound found, the depth it was found
/// at and the best move, for cut-offs and for trying that move first. One table per searcher and thread.
/// </summary>
public sealed class TranspositionTable(int bits)
{
    public const byte Exact = 0;
    public const byte Lower = 1;
    public const byte Upper = 2;

    private readonly Entry[] entries = new Entry[1 << bits];
    private readonly int shift = 64 - bits;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(ulong p, ulong o) => (int)(((p * 0x9E3779B97F4A7C15UL) ^ (o * 0xC2B2AE3D27D4EB4FUL) ^ (o >> 29)) >> shift);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGet(ulong p, ulong o, out Entry entry)
    {
        entry = entries[Slot(p, o)];
        return entry.P == p && entry.O == o && (p | o) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Store(ulong p, ulong o, int value, int depth, byte flag, int move) =>
        entries[Slot(p, o)] = new Entry { P = p, O = o, Value = value, Depth = (short)depth, Flag = flag, Move = (sbyte)move };

    public void Clear() => Array.Clear(entries);

    public struct Entry
    {
        public ulong P;
        public ulong O;
        public int Value;
        public short Depth;
        public byte Flag;
        public sbyte Move;
    }
}
