using System.Numerics;
using Reversi.Game.Records;
using Reversi.Platform.Animation;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Timing;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The small button on a result card that copies the finished game's moves ("f5d6c3…") to the clipboard. Its icon
/// of two sheets turns into a tick for a moment to say the moves were copied. It is off while there is no record
/// of the game (one that did not start from the opening position).
/// </summary>
public sealed class CopyMovesButton : Graphic
{
    /// <summary>How long the tick shows after a copy, in seconds.</summary>
    public const float ConfirmSeconds = 1.5f;

    private GameRecorder recorder = null!;
    private Button button = null!;
    private DelayedAction? confirming;

    public CopyMovesButton()
    {
        RaycastTarget = false;
        Color = Theme.Ink;
    }

    /// <summary>Whether the tick is showing.</summary>
    public bool Confirming => confirming is { IsPending: true };

    /// <summary>
    /// Puts the button in the top right corner of a result card, left of the fold button (the beaten character stands
    /// at the left).
    /// </summary>
    public static Button Build(GameObject card, GameRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(recorder);
        var b = Ui.Button(card, "CopyMovesButton", "", Ui.TopRight, new Vector2(-136, -24), new Vector2(96, 96), Theme.Neutral, Theme.Ink);
        var icon = Ui.Box(b.GameObject, "Icon", Ui.Centre, Vector2.Zero, new Vector2(60, 60));
        var copy = icon.AddComponent(new CopyMovesButton { recorder = recorder, button = b });
        b.OnClick.AddListener(copy.Copy);
        return b;
    }

    /// <summary>Bound to the button.</summary>
    public void Copy()
    {
        if (recorder.LastGame is not { } game)
        {
            return;
        }

        Engine.Clipboard.SetText(game.TranscriptText);
        confirming?.Cancel();
        confirming = DelayMethod(ConfirmSeconds, Changed);
        Changed();
    }

    protected override void Update()
    {
        button.Interactable = recorder.LastGame is not null;
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Confirming)
        {
            DrawTick(renderer, rect);
            return;
        }

        // Two sheets, one behind the other.
        var s = rect.Width * 0.62f;
        var back = new Rect(rect.X, rect.YMax - s, s, s);
        var front = new Rect(rect.XMax - s, rect.Y, s, s);
        renderer.StrokeShape(back, ImageShape.RoundedRectangle, s * 0.18f, 5, drawColor);
        renderer.FillShape(front, ImageShape.RoundedRectangle, s * 0.18f, Theme.Neutral);
        renderer.StrokeShape(front, ImageShape.RoundedRectangle, s * 0.18f, 5, drawColor);
    }

    private static void DrawTick(ICanvasRenderer renderer, Rect rect)
    {
        if (renderer is not IShapeRenderer shapes)
        {
            renderer.DrawTextLine("✓", new Vector2(rect.X, rect.YMax), rect.Height, Theme.Success);
            return;
        }

        var c = new ShapeCanvas(shapes, CharacterAnimation.FitSquare(rect));
        c.Stroke([new(-0.75f, 0.05f), new(-0.25f, -0.5f), new(0.8f, 0.6f)], 0.22f, Theme.Success);
        c.Flush();
    }
}
