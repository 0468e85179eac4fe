namespace Reversi.Trainer.Ladder;

/// <summary>
/// Outcomes of one subject against one opponent, from the subject's side; a wipe-out is a game the subject lost
/// with none of its stones left on the board.
/// </summary>
/// <param name="Openings">The distinct openings its games started from (each played once with each colour); 0 when not counted.</param>
public sealed record PairingResult(string Subject, string Opponent, string Mode, int Wins, int Draws, int Losses, int WinsAsBlack, int GamesAsBlack, int WinsAsWhite, int GamesAsWhite, int WipeOuts = 0, int Openings = 0)
{
    public int Games => Wins + Draws + Losses;
    public double WinRate => Games == 0 ? 0 : Wins / (double)Games;
    public double BlackRate => GamesAsBlack == 0 ? 0 : WinsAsBlack / (double)GamesAsBlack;
    public double WhiteRate => GamesAsWhite == 0 ? 0 : WinsAsWhite / (double)GamesAsWhite;

    /// <summary>
    /// The games needed more openings than there were distinct ones: some replay an opening already played with the
    /// same colours, which deterministic players repeat move for move, so the interval is narrower than the games warrant.
    /// </summary>
    public bool RanOutOfOpenings => Openings > 0 && Openings * 2 < Games;

    /// <summary>Wilson 95% interval of the win rate.</summary>
    public (double Low, double High) Interval() => WilsonInterval.Of(WinRate, Games);
}
