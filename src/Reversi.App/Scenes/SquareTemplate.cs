using System.Numerics;
using Reversi.Game.Board;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The square template: a transparent touch area carrying the <see cref="Square"/> and its put-stone sound, and below
/// it the stone (a round image with its shading) with the last-move outline, hidden until a move is marked.
/// </summary>
public static class SquareTemplate
{
    public static GameObject Instantiate()
    {
        var root = new GameObject("Square");
        root.AddComponent(new Image(Color.Clear, ImageShape.Rectangle));
        root.AddComponent(new Square());
        root.AddComponent(new LegalSquareHighlight());
        root.AddComponent(new AudioSource(GameSounds.PutStone));

        var stone = new GameObject("Stone");
        root.AddChild(stone);
        stone.Transform.AnchorMin = new Vector2(0.09f, 0.09f);
        stone.Transform.AnchorMax = new Vector2(0.91f, 0.91f);
        stone.Transform.SizeDelta = Vector2.Zero;
        stone.AddComponent(new StoneShading { Under = true });
        stone.AddComponent(new Image(Color.Clear, ImageShape.Ellipse) { RaycastTarget = false });
        stone.AddComponent(new StoneShading());
        stone.AddComponent(new Outline { EffectColor = Theme.LastMove, EffectDistance = 6, Enabled = false });
        stone.AddComponent(new StoneFlipAnimator());
        return root;
    }
}
