using System.Text;
using Reversi.Game.Rules;

namespace Reversi.Game.Tests.Support;

/// <summary>Boards written as eight text rows, row y = 0 first: 'B' black, 'W' white, '.' empty.</summary>
internal static class BoardText
{
    public static readonly string[] Initial =
    [
        "........",
        "........",
        "........",
        "...WB...",
        "...BW...",
        "........",
        "........",
        "........",
    ];

    /// <summary>A position written by its top rows; the rows below them are empty.</summary>
    public static string[] WithEmptyBelow(params string[] topRows) =>
        [.. topRows, .. Enumerable.Repeat("........", 8 - topRows.Length)];

    public static int[,] Parse(params string[] rows)
    {
        if (rows.Length != 8 || rows.Any(r => r.Length != 8))
        {
            throw new ArgumentException("A board is eight rows of eight characters.", nameof(rows));
        }

        var board = new int[8, 8];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Text is read row first but the grid is indexed x first: the 'B' at position 4 of
                // row 3 in Initial lands in board[4, 3].
                board[x, y] = rows[y][x] switch
                {
                    'B' => StoneColors.BLACK,
                    'W' => StoneColors.WHITE,
                    '.' => StoneColors.CLEAR,
                    var c => throw new ArgumentException($"Unknown square '{c}'.", nameof(rows)),
                };
            }
        }

        return board;
    }

    /// <summary>The board as eight rows of text, row y = 0 first.</summary>
    public static string[] Rows(int[,] board)
    {
        var rows = new string[8];
        for (var y = 0; y < 8; y++)
        {
            var row = new StringBuilder(8);
            for (var x = 0; x < 8; x++)
            {
                row.Append(board[x, y] switch
                {
                    StoneColors.BLACK => 'B',
                    StoneColors.WHITE => 'W',
                    StoneColors.CLEAR => '.',
                    _ => '?',
                });
            }

            rows[y] = row.ToString();
        }

        return rows;
    }

    /// <summary>The board as one text, so a failed comparison shows both boards.</summary>
    public static string Format(int[,] board) => string.Concat(Rows(board).Select(r => r + "\n"));

    public static string Format(params string[] rows) => Format(Parse(rows));

    /// <summary>Writes the rows into an existing grid, keeping the grid object.</summary>
    public static void Fill(int[,] board, params string[] rows)
    {
        // Parsing comes before copying, so bad rows throw while the grid is still unchanged.
        var parsed = Parse(rows);
        // Copies all 64 cells in storage order, so the target must also be 8 by 8 for squares to
        // line up.
        Array.Copy(parsed, board, parsed.Length);
    }

    public static int Stones(int[,] board) => board.Cast<int>().Count(c => c != StoneColors.CLEAR);
}
