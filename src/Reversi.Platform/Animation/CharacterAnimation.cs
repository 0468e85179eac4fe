using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Animation;

/// <summary>
/// An animated character on a scene object: plays named looping animations on its tracks (see
/// <see cref="AnimationState.SetAnimation"/>), advanced by game time, and draws the current pose into the object's
/// rectangle, fitted without distortion. Renderers that cannot fill shapes get the character's still picture.
/// </summary>
public sealed class CharacterAnimation : Graphic
{
    /// <summary>Poses change on screen at most this often, so an idling character costs few redraws.</summary>
    public const float PosesPerSecond = 30;

    private ShapeCanvas? canvas;
    private long shownPose = -1;
    private int shownChanges = -1;

    public CharacterAnimation(CharacterDefinition character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        AnimationState = new AnimationState(character);
        AnimationState.SetAnimation(0, character.DefaultAnimation, loop: true);
        RaycastTarget = false;
    }

    public CharacterDefinition Character { get; }

    public AnimationState AnimationState { get; }

    /// <summary>Picture drawn by renderers without shape filling (see <see cref="CharacterPicture"/>).</summary>
    public Sprite? FallbackPicture { get; set; }

    /// <summary>Canvas pixels of soft rim around the character's round shapes (see <see cref="ShapeCanvas.Feather"/>).</summary>
    public float EdgeFeather { get; set; } = 1.5f;

    /// <summary>Seconds of game time played since creation, for phase offsets between several copies.</summary>
    public float TimeOffset { get; set; }

    /// <summary>Plays an animation on track 0 (looping), replacing the current one.</summary>
    public TrackEntry Play(string animationName) => AnimationState.SetAnimation(0, animationName, loop: true);

    /// <summary>The name of the animation on track 0.</summary>
    public string? CurrentAnimation => AnimationState.GetCurrent(0)?.Animation.Name;

    protected internal override void Start()
    {
        if (TimeOffset > 0)
        {
            AnimationState.Update(TimeOffset);
        }
    }

    protected internal override void Update()
    {
        if (GameObject.Engine is not { } engine)
        {
            return;
        }

        AnimationState.Update(engine.Clock.DeltaTime);
        var pose = (long)((AnimationState.GetCurrent(0)?.TrackTime ?? 0) * PosesPerSecond);
        if (AnimationState.Changes != shownChanges)
        {
            // A new animation (the surprise after a lost game) is news: draw it at once.
            shownPose = pose;
            shownChanges = AnimationState.Changes;
            Changed();
        }
        else if (pose != shownPose)
        {
            // The loop going on is ambient motion, which the window may draw less often.
            shownPose = pose;
            AmbientChanged();
        }
    }

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (drawColor.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (renderer is IShapeRenderer shapes)
        {
            // One canvas for every frame: its buffers are reused, so a moving character allocates nothing.
            canvas ??= new ShapeCanvas(shapes, FitSquare(rect));
            canvas.Reset(shapes, FitSquare(rect));
            canvas.Tint = drawColor;
            canvas.Feather = EdgeFeather;
            Character.Draw(canvas, AnimationState);
            canvas.Flush();
        }
        else if (FallbackPicture is { } picture)
        {
            var side = Math.Min(rect.Width, rect.Height);
            var square = new Rect(rect.Center.X - side / 2, rect.Center.Y - side / 2, side, side);
            renderer.DrawSprite(picture, square, drawColor);
        }
    }

    /// <summary>The transform that maps the −1..1 drawing box onto the largest square centred in a rectangle.</summary>
    public static Matrix3x2 FitSquare(Rect rect)
    {
        var half = Math.Min(rect.Width, rect.Height) / 2;
        return Matrix3x2.CreateScale(half) * Matrix3x2.CreateTranslation(rect.Center);
    }
}
