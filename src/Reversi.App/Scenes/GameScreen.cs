using System.Numerics;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The game screen: the level caption and purpose line at the top, a player card on each side with the stone
/// counter, the turn text between them with an arrow towards the side to move, the board, and the pause button.
/// Empty slots are kept for the assist buttons, the character and the banner. In the landscape arrangement the board
/// fills the main column's height on the left and the rest stands in the side column, the assist buttons and the
/// character right under the player cards.
/// </summary>
public sealed class GameScreen
{
    /// <summary>
    /// Side of the square playing area in layout units. With the border on both sides the frame
    /// measures 944 + 96 = 1040, which leaves 20 units at each side of the 1080 width.
    /// </summary>
    public const float BoardSize = 944;

    /// <summary>The wooden border around the board, wide enough for the coordinates.</summary>
    public const float BoardBorder = 48;

    /// <summary>The board with its border, in the portrait arrangement.</summary>
    public const float FrameSize = BoardSize + (2 * BoardBorder);

    /// <summary>Where the assist buttons and the character stand in the landscape side column: under the player cards.</summary>
    private const float LandscapeAssistTop = -560;

    private GameScreen(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public GameObject SafeArea { get; private set; } = null!;

    /// <summary>The board's column (the whole safe area in portrait).</summary>
    public GameObject BoardColumn { get; private set; } = null!;

    /// <summary>The column of the players, counts, turn, assists and banner (the whole safe area in portrait).</summary>
    public GameObject SidePanel { get; private set; } = null!;

    public GameObject BoardFrame { get; private set; } = null!;

    public GameObject Board { get; private set; } = null!;

    public Text LevelCaption { get; private set; } = null!;

    public Text PurposeText { get; private set; } = null!;

    public Text TurnText { get; private set; } = null!;

    public GameObject BlackArrow { get; private set; } = null!;

    public GameObject WhiteArrow { get; private set; } = null!;

    public Text BlackCount { get; private set; } = null!;

    public Text WhiteCount { get; private set; } = null!;

    public GameObject BlackPlayerText { get; private set; } = null!;

    public GameObject BlackCharacter { get; private set; } = null!;

    public GameObject WhitePlayerText { get; private set; } = null!;

    public GameObject WhiteCharacter { get; private set; } = null!;

    /// <summary>The two pictures of the opponent in the player cards (the turn display's character images).</summary>
    public Image[] TurnCharacters { get; private set; } = [];

    public Button PauseButton { get; private set; } = null!;

    /// <summary>Where the undo and put-twice buttons go.</summary>
    public GameObject AssistArea { get; private set; } = null!;

    /// <summary>Where the game's character stands.</summary>
    public GameObject CharacterArea { get; private set; } = null!;

    public Image MainCharacter { get; private set; } = null!;

    /// <summary>Kept free for the advertising banner at the bottom of the screen.</summary>
    public GameObject BannerArea { get; private set; } = null!;

    public static GameScreen Build(GameObject parent)
    {
        var root = Ui.Fill(parent, "GameCanvas");
        Ui.Paint(root, Theme.Backdrop, ImageShape.Rectangle, 0);
        var screen = new GameScreen(root);
        screen.SafeArea = Ui.Fill(root, "GameSafeArea");
        var regions = ScreenRegions.Build(screen.SafeArea, "BoardColumn", "SidePanel");
        (screen.BoardColumn, screen.SidePanel) = (regions.Main, regions.Side);
        screen.BuildTop();
        screen.BuildPlayers();
        screen.BuildBoard();
        screen.BuildBottom();
        return screen;
    }

    private void BuildTop()
    {
        var top = Ui.Box(SidePanel, "TopBar", Ui.Top, new Vector2(0, -Theme.Margin), new Vector2(1080 - (2 * Theme.Margin), 120));
        PauseButton = Ui.Button(top, "StopButton", "", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120, 120), Theme.Neutral, Theme.Ink);
        var bars = Ui.Box(PauseButton.GameObject, "PauseBars", Ui.Centre, Vector2.Zero, new Vector2(44, 52));
        Ui.Paint(Ui.Box(bars, "Left", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(14, 52)), Theme.Ink, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        Ui.Paint(Ui.Box(bars, "Right", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(14, 52)), Theme.Ink, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        LevelCaption = Ui.Label(top, "NowLevelText", "Level1", Theme.Heading, Theme.Light, Ui.Centre, Vector2.Zero, new Vector2(560, 110));
        PurposeText = Ui.Label(SidePanel, "PurposeText", "", Theme.Body, Theme.Accent, Ui.Top, new Vector2(0, -172), new Vector2(900, 88));
    }

    private void BuildPlayers()
    {
        var row = Ui.Box(SidePanel, "Players", Ui.Top, new Vector2(0, -262), new Vector2(1080 - (2 * Theme.Margin), 250));
        (BlackPlayerText, BlackCharacter, BlackCount, var blackPicture) = PlayerCard(row, "Black", new Vector2(0, 0.5f), Color.Black);
        (WhitePlayerText, WhiteCharacter, WhiteCount, var whitePicture) = PlayerCard(row, "White", new Vector2(1, 0.5f), Color.White);
        TurnCharacters = [blackPicture, whitePicture];

        var middle = Ui.Box(row, "Turn", Ui.Centre, Vector2.Zero, new Vector2(240, 250));
        TurnText = Ui.Label(middle, "TurnDisplayText", "黒のターン", Theme.Caption, Theme.Light, Ui.Top, new Vector2(0, -20), new Vector2(240, 60));
        BlackArrow = Ui.Box(middle, "BlackArrow", Ui.Centre, new Vector2(0, -40), new Vector2(110, 110));
        BlackArrow.AddComponent(new Image { Sprite = Pictures.ArrowLeft, Color = Theme.Accent, RaycastTarget = false });
        WhiteArrow = Ui.Box(middle, "WhiteArrow", Ui.Centre, new Vector2(0, -40), new Vector2(110, 110));
        WhiteArrow.AddComponent(new Image { Sprite = Pictures.ArrowRight, Color = Theme.Accent, RaycastTarget = false });
        WhiteArrow.SetActive(false);
    }

    private static (GameObject PlayerText, GameObject Character, Text Count, Image Picture) PlayerCard(GameObject row, string side, Vector2 anchor, Color stone)
    {
        var card = Ui.Box(row, side + "Card", anchor, Vector2.Zero, new Vector2(380, 250));
        Ui.Paint(card, Theme.BackdropTop, ImageShape.RoundedRectangle, 36);
        Ui.Stone(card, side + "Stone", new Vector2(0, 0), new Vector2(28, 28), 96, stone);
        // Starts at 2, the count of each side in the opening position. The box begins 380 - 28 -
        // 220 = 132 units from the card's left edge, just past the stone, which ends at 28 + 96 =
        // 124; a wider box would run into it.
        var count = Ui.Label(card, side + "StoneCountText", "2", Theme.Title, Theme.Light, new Vector2(1, 0), new Vector2(-28, 12), new Vector2(220, 120), TextAlignment.MiddleRight);

        // The player's badge and the opponent's picture below share the top of the card. Both
        // start hidden, so the card shows neither until other code activates the one that fits who
        // plays this side.
        var playerText = Ui.Box(card, side + "PlayerText", Ui.Top, new Vector2(0, -16), new Vector2(340, 100));
        Ui.Paint(playerText, Theme.Accent, ImageShape.RoundedRectangle, 30).RaycastTarget = false;
        Ui.PlayerIcon(playerText, 72, Theme.Ink);
        playerText.SetActive(false);

        var character = Ui.Box(card, side + "Character", Ui.Top, new Vector2(0, -10), new Vector2(340, 112));
        // The opponent's own picture says who plays this side, in every language.
        var picture = Ui.Box(character, "Picture", Ui.Centre, Vector2.Zero, new Vector2(112, 112));
        var image = picture.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });
        character.SetActive(false);
        return (playerText, character, count.GameObject.GetComponent<Text>()!, image);
    }

    private void BuildBoard()
    {
        var frame = Ui.Box(BoardColumn, "BoardFrame", Ui.Top, new Vector2(0, -540), new Vector2(FrameSize, FrameSize));
        BoardFrame = frame;
        Ui.Paint(frame, Theme.WoodEdge, ImageShape.RoundedRectangle, 36);
        var wood = Ui.Box(frame, "Wood", Ui.Centre, Vector2.Zero, new Vector2(FrameSize - 12, FrameSize - 12));
        Ui.Paint(wood, Theme.Wood, ImageShape.RoundedRectangle, 30).RaycastTarget = false;
        Board = Ui.Box(frame, "Board", Ui.Centre, Vector2.Zero, new Vector2(BoardSize, BoardSize));
        Ui.Paint(Board, Theme.Felt, ImageShape.RoundedRectangle, 12);
        Board.AddComponent(new BoardLines { Color = Theme.GridLine });
        Board.AddComponent(new GridLayout { Spacing = new Vector2(4, 4), ChildAlignment = TextAlignment.MiddleCenter, StartCorner = GridCorner.UpperLeft });
        Board.AddComponent(new AudioSource(GameSounds.PutStone));
        frame.AddComponent(new BoardFit { Wood = wood, Board = Board });
    }

    private void BuildBottom()
    {
        AssistArea = Ui.Box(SidePanel, "AssistArea", Ui.TopLeft, new Vector2(Theme.Margin, -1600), new Vector2(780, 150));
        ArrangedPlace.Landscape(AssistArea, null, Ui.TopLeft, new Vector2(Theme.Margin, LandscapeAssistTop));
        CharacterArea = Ui.Box(SidePanel, "CharacterArea", Ui.TopRight, new Vector2(-Theme.Margin, -1600), new Vector2(150, 150));
        ArrangedPlace.Landscape(CharacterArea, null, Ui.TopRight, new Vector2(-Theme.Margin, LandscapeAssistTop));
        MainCharacter = CharacterArea.AddComponent(new Image { Sprite = Pictures.WinCharacter, RaycastTarget = false });
        BannerArea = Ui.Box(SidePanel, "BannerArea", Ui.Bottom, Vector2.Zero, new Vector2(1080, 150));
    }
}
