/*
 * Checks the three colour lookups of Stone against one table, for both stone codes and for two
 * codes that must stay fully transparent.
 */
using Reversi.Game.Board;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Board;

public class StoneTests
{
    /// <summary>
    /// Code 0 is a black stone, not an empty square. A hint keeps the stone's colour at alpha 0.3,
    /// while the last-stone tint stays opaque.
    /// </summary>
    public static TheoryData<int, Color, Color, Color> Table => new()
    {
        // code, stone, hint, last stone
        { 1, new Color(1, 1, 1, 1), new Color(1, 1, 1, 0.3f), new Color(1, 1, 0.7f, 1) },
        { 2, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), new Color(0, 0, 0, 0) },
        { -1, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), new Color(0, 0, 0, 0) },
        { 0, new Color(0, 0, 0, 1), new Color(0, 0, 0, 0.3f), new Color(0.3f, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_code_maps_to_its_colour_in_all_three_columns(int code, Color stoneColor, Color hint, Color last)
    {
        var stone = new Stone();

        Assert.Equal(stoneColor, stone.UpdateColor(code));
        Assert.Equal(hint, stone.CanUpdateColor(code));
        Assert.Equal(last, stone.UpdateLastColor(code));
    }
}
