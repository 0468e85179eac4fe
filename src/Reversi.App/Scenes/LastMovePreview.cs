using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// A developer's shortcut to the end panel: once the player has chosen to move first, the board is set one move
/// before its end. Black's move on the corner square (0, 0) fills the board and wins 64 to 0.
/// </summary>
public sealed class LastMovePreview(GameScene scene) : Component
{
    /// <summary>Row 0 first; B black, W white, . the one empty square.</summary>
    public static readonly string[] Rows =
    [
        ".WWWWWWB",
        "BBBBBBBB",
        "BBBBBBBB",
        "BBBBBBBB",
        "BBBBBBBB",
        "BBBBBBBB",
        "BBBBBBBB",
        "BBBBBBBB",
    ];

    private bool choosing;
    private bool done;

    protected override void Update()
    {
        // The colour choice shows, then hides on the player's pick; the board driver restarts the board after that,
        // and the position goes in once the restart is done.
        var panel = scene.ColourChoice.Panel;
        choosing |= panel.ActiveSelf;
        if (done || !choosing || panel.ActiveSelf || scene.Model<IGameEnd>().CanRestart
            || scene.Model<IPlayerCheck>().MyPlayerColor != StoneColors.BLACK)
        {
            return;
        }

        done = true;
        var board = scene.Model<IBoardCheck>();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                board.BoardList[x, y] = Rows[y][x] switch { 'B' => StoneColors.BLACK, 'W' => StoneColors.WHITE, _ => StoneColors.CLEAR };
            }
        }

        board.ChangeStoneColor();
        scene.Model<IPutable>().CanPut();
        board.ChangeCanPutStone();
        var counts = scene.Model<IStoneCount>();
        counts.CountStones();
        counts.ChangeCountDisplayFlag();
    }
}
