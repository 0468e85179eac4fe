namespace Reversi.Game.Board;

/// <summary>The level being played, the agents' model indices and the level-menu change flags.</summary>
public interface ILevelManager
{
    /// <summary>Change flag: give the agents the model of the current indices.</summary>
    bool LevelChangeFlag { get; set; }

    int BlackAgentIndex { get; set; }

    /// <summary>Always equal to <see cref="BlackAgentIndex"/>.</summary>
    int WhiteAgentIndex { get; set; }

    /// <summary>1 to 25 (0 only through the developer's model button).</summary>
    int NowLevel { get; set; }

    /// <summary>Change flag: show or hide the level menu.</summary>
    bool LevelMenuDisplayChangeFlag { get; set; }

    /// <summary>Change flag: refresh every level button and page-turn button.</summary>
    bool DisplayMaxLevelChangeFlag { get; set; }

    bool DisplayLevelMenu { get; set; }
}
