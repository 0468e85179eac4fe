/*
 * Plays 300 seeded random games on two boards at once, the bitboard Position and the game's own
 * Putable, BoardChange and BoardCheck, and compares legal moves, flip counts and all 64 squares as
 * it goes. Only the side to move and the chosen square pass from the bitboard to the game's rules,
 * so a difference shows at the ply where it arises.
 */
using Reversi.Engine;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class RulesCrossCheckTests
{
    [Fact]
    public void Bitboard_generator_agrees_with_the_game_rules_on_random_games()
    {
        var board = new BoardCheck();
        var players = new PlayerCheck();
        var putable = new Putable(new RecordingLog());
        putable.Initialize(players, board);
        var change = new BoardChange();
        change.Initialize(putable, players, board);
        var rng = new Random(5);
        int positions = 0;
        for (int game = 0; game < 300; game++)
        {
            var pos = Position.Start;
            board.CreateBoardList(8, 8);
            players.NowPlayer = StoneColors.BLACK;
            while (!pos.IsOver)
            {
                // CanPut takes no side, so this has to be set before it; it also carries a pass
                // over to the rules.
                players.NowPlayer = pos.BlackToMove ? StoneColors.BLACK : StoneColors.WHITE;
                putable.CanPut();
                // Each entry is column, then row: [3, 2] sets bit 2 * 8 + 3 = 19.
                ulong fromRules = putable.CanPutIndex.Aggregate(0UL, (m, e) => m | (1UL << ((e[1] * 8) + e[0])));
                Assert.Equal(fromRules, pos.Moves);
                if (pos.Moves == 0)
                {
                    pos = pos.Pass();
                    continue;
                }
                int sq = RandomPlayer.Pick(pos.Moves, rng);
                int flipped = change.ReverseStone(sq % 8, sq / 8);
                // ReverseStone counts the placed stone too: an opening move gives 1 + 1 = 2.
                Assert.Equal(Bits.Count(Bits.Flips(pos.Player, pos.Opponent, sq)) + 1, flipped);
                pos = pos.Play(sq);
                for (int i = 0; i < 64; i++)
                {
                    Assert.Equal(pos.Code(i), board.BoardList[i % 8, i / 8]);
                }
                positions++;
            }
        }
        Assert.True(positions > 10_000);
    }
}
