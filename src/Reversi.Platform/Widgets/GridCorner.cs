/*
 * Names the corner where GridLayout.CellRect starts filling; right corners mirror columns, lower
 * ones rows.
 */
namespace Reversi.Platform.Widgets;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
