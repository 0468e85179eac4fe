using Reversi.Game.Rules;

namespace Reversi.Scene.Tests.Support;

/// <summary>A scripted player: on each of its turns it touches the legal square its rule picks.</summary>
public static class ScriptedHuman
{
    /// <summary>The legal square with the highest index: against the lowest-square opponent it wins 49 to 15.</summary>
    public static int HighestSquare(IPutable putable) => putable.CanPutIndex.Select(e => e[0] + (8 * e[1])).Max();

    /// <summary>Plays the human's side until the game ends; returns the number of moves made.</summary>
    public static int PlayToTheEnd(SceneRun run, Func<IPutable, int> rule)
    {
        var moves = 0;
        var putable = run.Scene.Model<IPutable>();
        while (true)
        {
            run.UntilHumanToMoveOrEnd();
            if (run.GameEnd.IsEnd)
            {
                return moves;
            }

            putable.CanPut();
            var square = rule(putable);
            run.Touch(square % 8, square / 8);
            moves++;
            Assert.True(moves < 64, "the game ends");
        }
    }
}
