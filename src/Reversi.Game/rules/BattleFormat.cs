/*
 * Holds one mutable battle format, HumanVsCP until a caller sets another.
 */
namespace Reversi.Game.Rules;

public sealed class BattleFormat : IBattleFormat
{
    public VsBattleFormat vsBattleFormat { get; set; } = VsBattleFormat.HumanVsCP;
}
