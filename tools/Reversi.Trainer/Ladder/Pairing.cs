using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// Plays a subject against an opponent: each opening twice, the subject once with Black and once with White, and
/// no opening twice over while distinct ones are left (see <see cref="Match.Openings"/>); the result counts the
/// distinct openings, so a pairing that needed more says so.
/// Players are made per game (searchers are not thread-safe), games run in parallel and each game's random
/// source is seeded from its index, so a pairing gives the same result on every run.
/// </summary>
public static class Pairing
{
    public static PairingResult Run(
        string subjectName,
        Func<IPlayer> subject,
        string opponentName,
        Func<IPlayer> opponent,
        bool loseToWin,
        int games,
        int seed,
        ulong handicap = 0,
        int openingPlies = 4,
        Action<string>? lost = null)
    {
        int wins = 0, draws = 0, losses = 0, wipeOuts = 0, winsBlack = 0, winsWhite = 0, gamesBlack = 0, gamesWhite = 0;
        var openings = Match.Openings(handicap, loseToWin, openingPlies, (games + 1) / 2, seed);
        int distinct = openings.Distinct().Count();
        Parallel.For(0, games, g =>
        {
            bool subjectBlack = g % 2 == 0;
            var start = subjectBlack ? openings[g / 2].SubjectBlack : openings[g / 2].SubjectWhite;
            var rng = new Random(Seeds.Mix(seed, g, 7));
            var s = subject();
            var o = opponent();
            var record = lost is null ? null : new List<int>();
            var (b, w) = subjectBlack ? Match.Play(s, o, start, rng, record) : Match.Play(o, s, start, rng, record);
            int mine = subjectBlack ? b : w, theirs = subjectBlack ? w : b;
            int result = mine == theirs ? 0 : (mine > theirs) != loseToWin ? 1 : -1;
            if (result > 0)
            {
                Interlocked.Increment(ref wins);
                Interlocked.Increment(ref subjectBlack ? ref winsBlack : ref winsWhite);
            }
            else if (result == 0)
            {
                Interlocked.Increment(ref draws);
            }
            else
            {
                Interlocked.Increment(ref losses);
                lost?.Invoke($"game {g}: {subjectName} {(subjectBlack ? "black" : "white")}, from {Board(start)}, then {Match.Moves(record!)}, count {b}-{w}");
                if (loseToWin ? theirs == 0 : mine == 0)
                {
                    Interlocked.Increment(ref wipeOuts);
                }
            }
            Interlocked.Increment(ref subjectBlack ? ref gamesBlack : ref gamesWhite);
        });
        return new PairingResult(subjectName, opponentName, loseToWin ? "Lose to Win" : "Win to Win", wins, draws, losses, winsBlack, gamesBlack, winsWhite, gamesWhite, wipeOuts, distinct);
    }

    /// <summary>The board as rows a1–h1 first, X for Black, O for White, then the side to move.</summary>
    private static string Board(Engine.Position pos) =>
        string.Concat(Enumerable.Range(0, 64).Select(sq => pos.Code(sq) switch { 0 => 'X', 1 => 'O', _ => '.' })) + (pos.BlackToMove ? " X" : " O");
}
