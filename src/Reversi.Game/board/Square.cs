/*
 * Turns a touch into a complete move on the shared game models, and lets board repaints reach the
 * stone image and its outline. The models arrive through initialize, which must run before Start
 * or a touch uses them. OnTouch passes three guards, holds enemy.IsThinking while it works and
 * puts the stone. It then takes either a short path, for the first stone of a put-twice turn, or
 * the full path that finishes the move.
 */
using System.Globalization;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Haptics;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>
/// One square of the board on screen. Its stone is the colour of the first image below it; the last-move marker is
/// the outline on that image. A touch on it is the human's move.
/// </summary>
public sealed class Square : Component, ISquareView, ITouchHandler
{
    public int index;
    private IStone stone = null!;
    private IBoardChange boardChange = null!;
    private IPlayerCheck playerCheck = null!;
    private IPutable putable = null!;
    private IBoardCheck boardCheck = null!;
    private ITurnDisplayChange turnDisplayChange = null!;
    private IStoneCount stoneCount = null!;
    private ITurnCount turnCount = null!;
    private IEnemy enemy = null!;
    private IGameEnd gameEnd = null!;
    private IGameOnBoard gameOnBoard = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IPut2StonesModel put2StonesModel = null!;

    public Image? image;

    public Outline? outline;

    public AudioSource? SoundPutStone;

    public ITurnDisplayChange TurnDisplayChange => turnDisplayChange;

    public ITurnCount TurnCount => turnCount;

    public IGameEnd GameEnd => gameEnd;

    public void initialize(
        int index,
        IStone stone,
        IBoardChange boardChange,
        IPlayerCheck playerCheck,
        IPutable putable,
        IBoardCheck boardCheck,
        ITurnDisplayChange turnDisplayChange,
        IStoneCount stoneCount,
        ITurnCount turnCount,
        IEnemy enemy,
        IGameEnd gameEnd,
        IGameOnBoard gameOnBoard,
        IHostGuestCheck hostGuestCheck,
        IPut2StonesModel put2StonesModel)
    {
        this.index = index;
        this.stone = stone;
        this.boardChange = boardChange;
        this.playerCheck = playerCheck;
        this.putable = putable;
        this.boardCheck = boardCheck;
        this.turnDisplayChange = turnDisplayChange;
        this.stoneCount = stoneCount;
        this.turnCount = turnCount;
        this.enemy = enemy;
        this.gameEnd = gameEnd;
        this.gameOnBoard = gameOnBoard;
        this.hostGuestCheck = hostGuestCheck;
        this.put2StonesModel = put2StonesModel;
    }

    public Color StoneImageColor
    {
        get => FindParts().Image.Color;
        set => FindParts().Image.Color = value;
    }

    public bool OutlineShown
    {
        get => FindParts().Outline.Enabled;
        set => FindParts().Outline.Enabled = value;
    }

    /// <summary>
    /// Touches follow the component's Enabled state, so disabling a square stops its input without
    /// changing any model.
    /// </summary>
    bool ITouchHandler.AcceptsTouches => Enabled;

    protected override void Start()
    {
        SoundPutStone = GetComponent<AudioSource>();
        GameObject.SetAsLastSibling();
        image = this.GetComponentInChildrenWithoutSelf<Image>(false);
        outline = this.GetComponentInChildrenWithoutSelf<Outline>(false);
        // The first coordinate is index % 8 and the second index / 8, so square 19 reads
        // BoardList[3, 2]. Reading the list here shows whatever the board already holds when the
        // square starts.
        image.Color = stone.UpdateColor(boardCheck.BoardList[index % 8, index / 8]);
    }

    /// <summary>The human's move on this square.</summary>
    public void OnTouch()
    {
        var log = Engine.Log;
        if (playerCheck.MyPlayerColor != playerCheck.NowPlayer)
        {
            log.Log("NowPlayer:" + playerCheck.NowPlayer.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Besides the computer's turn, this refuses a touch that arrives while another square's
        // OnTouch still holds the flag.
        if (enemy.IsThinking)
        {
            log.Log("IsThinking" + enemy.IsThinking);
            return;
        }

        if (!putable.CanPutNowIndex(index))
        {
            putable.CanPut();
            return;
        }

        // Held until one of the two exits below clears it. An early return added after this point
        // must clear it too, or the guard above refuses later touches.
        enemy.IsThinking = true;
        SoundPutStone?.PlayOneShot();
        SoundPutStone?.PlayOneShot();
        Engine.Haptics.Pulse(HapticPulse.Success);

        // Decided before the stone goes down: the first stone of a put-twice turn hands nothing over.
        if (!hostGuestCheck.IsHostHuman && !put2StonesModel.Put2StonesFlg)
        {
            // The host is the Black side: FirstOrSecondManager sets IsHostHuman when the human
            // plays Black. When both sides are human, neither turn flag is raised.
            enemy.IsHostPlayerTurn = true;
        }
        else if (!hostGuestCheck.IsGuestHuman && !put2StonesModel.Put2StonesFlg)
        {
            enemy.IsEnemyPlayerTurn = true;
        }

        boardChange.PutStone(index);

        // The first stone keeps the turn with the human. ChangeAfterPutStone is skipped, so the
        // refresh steps are called one by one here. The next touch finds the flag false and takes
        // the full path, which brings the count from 1 to 0.
        if (put2StonesModel.Put2StonesFlg)
        {
            put2StonesModel.Put2StonesFlg = false;
            put2StonesModel.RemainingCountForPut2Stones = 1;
            put2StonesModel.ChangeRemainingCountForPut2Stones = true;
            boardCheck.ChangeStoneColor();
            // Legal moves are worked out before the hints are refreshed, so the hints for the
            // second stone match the board with the first one on it.
            putable.CanPut();
            boardCheck.ChangeCanPutStone();
            stoneCount.CountStones();
            stoneCount.ChangeCountDisplayFlag();
            gameOnBoard.CheckPassAndEnd();
            enemy.IsThinking = false;
            return;
        }

        // Written after an ordinary single-stone move as well; 0 means no put-twice turn is under
        // way.
        put2StonesModel.RemainingCountForPut2Stones = 0;
        put2StonesModel.ChangeRemainingCountForPut2Stones = true;
        gameOnBoard.ChangeAfterPutStone();
        // Stored before the outline is refreshed, so the refresh can use this square. The first
        // stone of a put-twice turn leaves the index as it was.
        boardCheck.LastPutIndex = index;
        boardCheck.ChangeLastPutStoneOutline();
        gameOnBoard.CheckPassAndEnd();
        enemy.IsThinking = false;
        putable.CanPut();
    }

    // The board may repaint before this square's creation step has run, so the parts are found on first use too.
    private (Image Image, Outline Outline) FindParts()
    {
        image ??= this.GetComponentInChildrenWithoutSelf<Image>(true);
        outline ??= this.GetComponentInChildrenWithoutSelf<Outline>(true);
        return (image, outline);
    }
}
