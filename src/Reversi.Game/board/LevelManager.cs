namespace Reversi.Game.Board;

public sealed class LevelManager : ILevelManager
{
    public bool LevelChangeFlag { get; set; }

    public int BlackAgentIndex { get; set; }

    public int WhiteAgentIndex { get; set; }

    // A match started without a level choice is played at level 1 with model index 0.
    public int NowLevel { get; set; } = 1;

    public bool LevelMenuDisplayChangeFlag { get; set; }

    public bool DisplayMaxLevelChangeFlag { get; set; }

    public bool DisplayLevelMenu { get; set; } = true;
}
