using Reversi.Trainer.Engine;

namespace Reversi.Tools.Tests;

/// <summary>Boards written as eight text rows, y = 0 first: B black, W white, anything else empty.</summary>
internal static class Board
{
    public static Position Parse(string r0, string r1, string r2, string r3, string r4, string r5, string r6, string r7, bool blackToMove)
    {
        string[] rows = [r0, r1, r2, r3, r4, r5, r6, r7];
        var codes = new int[64];
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                char c = rows[y][x];
                codes[(y * 8) + x] = c == 'B' ? 0 : c == 'W' ? 1 : 2;
            }
        }
        return Position.FromCodes(codes, blackToMove);
    }
}
