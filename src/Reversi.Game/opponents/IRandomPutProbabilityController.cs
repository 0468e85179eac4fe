namespace Reversi.Game.Opponents;

public interface IRandomPutProbabilityController
{
    /// <summary>Whether the computer move now due is to be a random one; drawn afresh at every call.</summary>
    bool IsRandomPut();

    /// <summary>Plays a random legal move for the side to move, then the after-move steps.</summary>
    void RandomPut();
}
