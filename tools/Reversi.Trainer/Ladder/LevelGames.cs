using Reversi.Trainer.Engine;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// Games of the top level's models alone against the references (M3 in Win to Win against `search-d4` and
/// `pattern-d4`, M0 in Lose to Win against the same two in that mode), both colours, written one per line as
/// <c>mode colour moves</c> with the moves from the start. Until its finish starts, a level-25 game is one of
/// these, so the bench finds the first position each finish would solve in them.
/// </summary>
public static class LevelGames
{
    public static readonly (string Model, string Reference, bool Lose)[] Pairings =
        [("M3", "search-d4", false), ("M3", "pattern-d4", false), ("M0", "pattern-d4", true), ("M0", "search-d4", true)];

    public static int Run(string models, int games, int seed, string output)
    {
        using var pool = new PolicyPool(models);
        var lines = new List<string>();
        foreach (var (model, reference, lose) in Pairings)
        {
            var records = new string[games];
            var openings = Openings((games + 1) / 2, Seeds.Mix(seed, lose ? 1 : 0, reference.Length));
            int distinct = openings.Select(o => o.Start).Distinct().Count();
            Parallel.For(0, games, g =>
            {
                bool modelBlack = g % 2 == 0;
                var (start, moves) = openings[g / 2];
                var me = new PolicyPlayer(model, pool.Get(model));
                var other = LadderRun.Reference(reference, lose);
                var record = new List<int>(moves);
                Match.Play(modelBlack ? me : other, modelBlack ? other : me, start, new Random(Seeds.Mix(seed, g, 7)), record);
                records[g] = $"{(lose ? "lose" : "win")} {(modelBlack ? "black" : "white")} {Match.Moves(record)}";
            });
            lines.Add($"# {model} against {reference}, {(lose ? "Lose to Win" : "Win to Win")}");
            lines.AddRange(records);
            Console.WriteLine(distinct * 2 < games
                ? $"{model} against {reference}: {games} games from only {distinct} distinct openings (openings ran out: {games - (2 * distinct)} games replay one)"
                : $"{model} against {reference}: {games} games");
        }

        File.WriteAllLines(output, lines);
        return 0;
    }

    /// <summary>
    /// Four random plies each, none repeated while others are left: a deterministic pair of players would replay a
    /// repeated one. Four plies reach only 236 positions; when a thousand draws in a row find no new one, the
    /// openings found are used again in turn.
    /// </summary>
    public static (Position Start, int[] Moves)[] Openings(int count, int seed)
    {
        const int Draws = 1000;
        var result = new List<(Position, int[])>();
        var seen = new HashSet<Position>();
        for (int i = 0, misses = 0; result.Count < count; i++)
        {
            if (misses == Draws)
            {
                result.Add(result[result.Count % seen.Count]);
                continue;
            }

            var rng = new Random(Seeds.Mix(seed, i));
            var pos = Position.Start;
            var moves = new int[4];
            for (int k = 0; k < 4; k++)
            {
                moves[k] = RandomPlayer.Pick(pos.Moves, rng);
                pos = pos.Play(moves[k]);
            }

            if (seen.Add(pos))
            {
                result.Add((pos, moves));
                misses = 0;
            }
            else
            {
                misses++;
            }
        }

        return [.. result];
    }
}
