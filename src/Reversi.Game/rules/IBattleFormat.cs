/*
 * Exposes the chosen match format as one readable, writable value.
 */
namespace Reversi.Game.Rules;

public interface IBattleFormat
{
    VsBattleFormat vsBattleFormat { get; set; }
}
