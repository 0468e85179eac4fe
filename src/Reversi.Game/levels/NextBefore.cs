namespace Reversi.Game.Levels;

/// <summary>Which way a page-turn button turns; set in the scene, consulted by nothing.</summary>
public enum NextBefore
{
    next = 0,
    before = 1,
}
