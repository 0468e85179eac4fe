/*
 * Keeps the character flags as independent plain values: setting one changes no other, and each
 * stays set until a caller clears it.
 */
namespace Reversi.Game.Board;

public sealed class CharacterModel : ICharacterModel
{
    public bool ChangeCharacterModelFlg { get; set; }

    public bool IsReversi1Model { get; set; }

    public bool IsReversi2Model { get; set; }

    public bool IsIdle { get; set; }

    public bool WinReversi1ModelFlg { get; set; }

    public bool LoseReversi1ModelFlg { get; set; }

    public bool WinReversi2ModelFlg { get; set; }

    public bool LoseReversi2ModelFlg { get; set; }
}
