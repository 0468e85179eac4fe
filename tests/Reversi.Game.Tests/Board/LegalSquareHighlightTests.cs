/*
 * Checks that a square glows only when its child stone image has the partial alpha of a hint and
 * the pointer is over the square. Each case lays out the square in one frame, moves the pointer
 * and reads IsLit after a second frame.
 */
using System.Numerics;
using Reversi.Game.Board;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Board;

public class LegalSquareHighlightTests
{
    /// <summary>
    /// Alpha 1 is a full stone and 0 an empty square; neither may glow under the pointer.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, true)]
    [InlineData(0.3f, false, false)]
    [InlineData(1f, true, false)]
    [InlineData(0f, true, false)]
    public void Only_a_hinted_square_under_the_pointer_glows(float stoneAlpha, bool pointerOver, bool lit)
    {
        var host = new HeadlessHost(400, 400);
        var square = host.Scene.Add(new GameObject("Square"));
        square.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        square.AddComponent(new Image(Color.Clear));
        var glow = square.AddComponent(new LegalSquareHighlight());
        var stone = square.AddChild(new GameObject("Stone"));
        stone.Transform.Stretch();
        stone.AddComponent(new Image(new Color(0, 0, 0, stoneAlpha), ImageShape.Ellipse));
        host.Frame();

        host.Engine.Touches.Hover = pointerOver ? new Vector2(150, 150) : new Vector2(20, 20);
        host.Frame();

        Assert.Equal(lit, glow.IsLit);
    }
}
