using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>
/// What the board repaint needs of one square on screen: the colour of its stone image and its last-move outline.
/// The square component implements it; the board list stays the truth and every repaint reads it.
/// </summary>
public interface ISquareView
{
    /// <summary>The colour of the square's stone image (fully transparent when the square is empty).</summary>
    Color StoneImageColor { get; set; }

    /// <summary>Whether the last-move outline on the stone image is shown.</summary>
    bool OutlineShown { get; set; }
}
