using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Tuning;

/// <summary>The score that decides which network is kept: by default against the mode's depth-2 search, both colours.</summary>
public static class StrengthCheck
{
    /// <summary>Wins plus half the draws, as a fraction of the games, against a reference player of the ladder.</summary>
    public static double Score(string name, Mlp net, bool loseToWin, int games, int seed, string opponent = "search-d2")
    {
        var r = Pairing.Run(name, () => new NetPlayer(name, net), opponent, () => LadderRun.Reference(opponent, loseToWin), loseToWin, games, seed);
        return (r.Wins + (0.5 * r.Draws)) / r.Games;
    }
}
