/*
 * Stores four independent flags, initially false; setting one changes no other.
 */
namespace Reversi.Game.Rules;

public sealed class GameEnd : IGameEnd
{
    public bool FlagPassDisplay { get; set; }

    public bool FlagEndDisplay { get; set; }

    public bool IsEnd { get; set; }

    public bool CanRestart { get; set; }
}
