using System.Numerics;
using Reversi.Platform.Animation;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The sound switch: a speaker on a button that mutes or unmutes every sound of the game. The choice lasts for the
/// session; it is not saved. Without a sound device it shows sound off, whatever the switch: nothing can be heard.
/// </summary>
public sealed class MuteToggle : Graphic
{
    private ShapeCanvas? canvas;

    public MuteToggle()
    {
        RaycastTarget = false;
        Color = Theme.Ink;
    }

    /// <summary>What the speaker shows: off when muted or when there is no sound device.</summary>
    public bool ShowsOff => GameObject.Engine is { } engine && (engine.AudioMuted || !engine.Audio.IsAvailable);

    /// <summary>Bound to the button.</summary>
    public void Toggle()
    {
        Engine.AudioMuted = !Engine.AudioMuted;
        Changed();
    }

    /// <summary>Puts a sound switch on a button under <paramref name="parent"/>.</summary>
    public static Button Build(GameObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = Ui.Button(parent, name, "", anchor, offset, new Vector2(120, 120), Theme.Neutral, Theme.Ink);
        var icon = Ui.Box(button.GameObject, "Speaker", Ui.Centre, Vector2.Zero, new Vector2(72, 72));
        var toggle = icon.AddComponent(new MuteToggle());
        button.OnClick.AddListener(toggle.Toggle);
        return button;
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var muted = ShowsOff;
        if (renderer is not IShapeRenderer shapes)
        {
            renderer.DrawTextLine(muted ? "×" : "♪", new Vector2(rect.X, rect.YMax), rect.Height * 0.8f, drawColor);
            return;
        }

        // One canvas kept for every drawing, so that redrawing the icon allocates nothing.
        var c = canvas ??= new ShapeCanvas(shapes, CharacterAnimation.FitSquare(rect));
        c.Reset(shapes, CharacterAnimation.FitSquare(rect));
        c.Polygon([new(-0.8f, -0.3f), new(-0.45f, -0.3f), new(0.05f, -0.75f), new(0.05f, 0.75f), new(-0.45f, 0.3f), new(-0.8f, 0.3f)], drawColor);
        if (muted)
        {
            c.Stroke([new(0.3f, -0.35f), new(0.85f, 0.35f)], 0.14f, drawColor);
            c.Stroke([new(0.3f, 0.35f), new(0.85f, -0.35f)], 0.14f, drawColor);
        }
        else
        {
            c.StrokeArc(new Vector2(0.05f, 0), 0.4f, 0.4f, -0.9f, 0.9f, 10, 0.12f, drawColor);
            c.StrokeArc(new Vector2(0.05f, 0), 0.72f, 0.72f, -0.85f, 0.85f, 14, 0.12f, drawColor);
        }

        c.Flush();
    }
}
