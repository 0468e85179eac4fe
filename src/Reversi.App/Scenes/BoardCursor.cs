using System.Numerics;
using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Input;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The keyboard's cursor on the board. The arrow keys move it one square at a time; Enter or Space, or a square
/// typed by its coordinates ("f" then "5"), touches the square through the same path as a finger, so every refusal
/// of a touch holds for it too. Each game it starts on the first square the player may play; an arrow that gives the
/// board the focus only shows it. It is a focus stop of
/// its own while the board is in view and nothing covers it, and draws itself in place of the focus ring.
/// </summary>
public sealed class BoardCursor : Graphic, IKeyHandler, IFocusable, ILayout
{
    private readonly GameScene scene;
    private readonly FocusNavigator navigator;
    private int index = -1;
    private char? column;
    private int seenTurn;

    public BoardCursor(GameScene scene, FocusNavigator navigator)
    {
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
        this.navigator = navigator ?? throw new ArgumentNullException(nameof(navigator));
        RaycastTarget = false;
        Color = new Color(1f, 0.82f, 0.2f, 1f);
    }

    /// <summary>The square the cursor is on (column + 8 × row), or −1 before it is first placed in a game.</summary>
    public int Index => index;

    /// <summary>Whether the board has the keyboard focus.</summary>
    public bool HasFocus => navigator.Focused == this;

    public bool CanTakeFocus
    {
        get
        {
            // Covered when a touch on a middle square would land on something else (a panel, a scrim).
            var squares = scene.Model<IBoardCheck>().Squares;
            if (!scene.Game.Board.ActiveInHierarchy || !squares.TryGetValue(index < 0 ? 27 : index, out var view) || view is not Component square)
            {
                return false;
            }

            var centre = square.GameObject.Transform.Rect.Center;
            return scene.Root.Tree?.CanvasRect.Contains(centre) == true && Engine.Touches.HandlerAt(centre) == square;
        }
    }

    public Rect FocusArea => scene.Game.Board.Transform.Rect;

    public Rect? RingRect => null;

    public bool OnKey(KeyPress key)
    {
        if (!(key.IsArrow || IsBoardCharacter(key)) || !navigator.Focus(this))
        {
            return false;
        }

        // An arrow that brings the focus back to the board shows the cursor where it is, before it moves it.
        if (key.IsArrow)
        {
            PlaceAtStart();
            Changed();
            return true;
        }

        return OnFocusedKey(key);
    }

    public bool OnFocusedKey(KeyPress key)
    {
        PlaceAtStart();
        switch (key.Key)
        {
            case Key.Up or Key.Down or Key.Left or Key.Right:
                var (x, y) = (index % 8, index / 8);
                (x, y) = key.Key switch
                {
                    Key.Up => (x, Math.Max(0, y - 1)),
                    Key.Down => (x, Math.Min(7, y + 1)),
                    Key.Left => (Math.Max(0, x - 1), y),
                    _ => (Math.Min(7, x + 1), y),
                };
                MoveTo(x + (8 * y));
                column = null;
                return true;
            case Key.Enter or Key.Space:
                column = null;
                Put();
                return true;
            case Key.Character when key.Character is >= 'a' and <= 'h':
                column = key.Character;
                MoveTo((key.Character - 'a') + (8 * (index / 8)));
                return true;
            case Key.Character when key.Character is >= '1' and <= '8':
                if (column is { } c && Transcript.Index(c, key.Character) is { } square)
                {
                    column = null;
                    MoveTo(square);
                    Put();
                }
                else
                {
                    MoveTo((index % 8) + (8 * (key.Character - '1')));
                }

                return true;
            default:
                return false;
        }
    }

    public void ApplyLayout()
    {
        if (index < 0 || GameObject.Parent is not { } parent)
        {
            return;
        }

        var square = scene.Square(index).GameObject.Transform.Rect;
        var place = new Rect(square.X - parent.Transform.Rect.X, square.Y - parent.Transform.Rect.Y, square.Width, square.Height);
        if (Transform.AnchoredPosition != place.Min || Transform.SizeDelta != place.Size)
        {
            Transform.Place(Vector2.Zero, place.Min, place.Size);
        }
    }

    protected override void Update()
    {
        // A new game puts the cursor back on a legal square the next time it is used.
        var turn = scene.Model<ITurnCount>().NowTurnCount;
        if (turn == 0 && seenTurn > 0)
        {
            index = -1;
            Changed();
        }

        seenTurn = turn;
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (index < 0 || !CanTakeFocus)
        {
            return;
        }

        // Bright while the board has the focus; a faint mark while a button has it.
        var colour = HasFocus ? drawColor : drawColor.WithAlpha(0.45f);
        var inset = rect.Width * 0.03f;
        var ring = new Rect(rect.X + inset, rect.Y + inset, rect.Width - (2 * inset), rect.Height - (2 * inset));
        renderer.StrokeShape(ring, ImageShape.RoundedRectangle, rect.Width * 0.12f, HasFocus ? 8 : 5, colour);
    }

    private static bool IsBoardCharacter(KeyPress key) =>
        key.Key == Key.Character && key.Character is (>= 'a' and <= 'h') or (>= '1' and <= '8');

    private void PlaceAtStart()
    {
        if (index >= 0)
        {
            return;
        }

        var legal = scene.Model<IPutable>().CanPutIndex;
        MoveTo(legal.Count > 0 ? legal[0][0] + (8 * legal[0][1]) : 19);
    }

    private void MoveTo(int square)
    {
        if (square != index)
        {
            index = square;
            ApplyLayout();
            Changed();
        }
    }

    private void Put() => Engine.Touches.Touch(scene.Square(index).GameObject);
}
