/*
 * Stores the colour and outline written to a square, without drawing anything.
 */
using Reversi.Game.Board;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Support;

internal sealed class FakeSquareView : ISquareView
{
    public Color StoneImageColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);

    public bool OutlineShown { get; set; }
}
