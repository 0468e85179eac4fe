/*
 * Paints a stone creature from ellipses, polygons and strokes, taking its colours from a style and
 * its movement from the channels of the pose passed in. Draw lays down the ground shadow, then
 * runs Figure once or twice, first as a plain silhouette if the style has a halo, then in full
 * colour, and adds the surprise effects last. Figure places feet, arms and body through Part, then
 * calls Ornament and Face, and Face calls Eye and Brow. Later shapes cover earlier ones, so the
 * order of calls is part of the picture. No drawing state is kept between frames, and each Save is
 * matched by a Restore.
 */
using System.Numerics;
using Reversi.Platform.Animation;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens.Characters;

/// <summary>
/// A round Reversi-stone creature with big eyes, rosy cheeks, little arms and feet and an ornament on its head,
/// drawn from shapes. Channels: breath, bob, tilt, shake, blink, look, round (the round-eyed surprise), mouth,
/// brows, armL, armR, sweat and marks.
/// </summary>
public sealed class StoneCharacter : CharacterDefinition
{
    private static readonly Color Sclera = Color.FromBytes(255, 255, 255);
    private static readonly Color Pupil = Color.FromBytes(24, 22, 30);
    private static readonly Color MouthInside = Color.FromBytes(150, 52, 64);
    private static readonly Color Tongue = Color.FromBytes(236, 120, 130);
    private static readonly Color SweatBlue = Color.FromBytes(140, 205, 255);
    private static readonly Color Shadow = new(0, 0, 0, 0.22f);
    private readonly StoneCharacterStyle style;
    /// <summary>
    /// Both clips are built per character, and their curve names must match the channel names read
    /// while drawing.
    /// </summary>
    private readonly AnimationClip[] clips = [CharacterClips.CreateIdle(), CharacterClips.CreateMaruMe()];

    public StoneCharacter(StoneCharacterStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        this.style = style;
    }

    public override string Name => style.Name;

    public override IReadOnlyList<AnimationClip> Animations => clips;

    /// <summary>
    /// Has to equal the name of one of the clips; CreateIdle uses the same constant.
    /// </summary>
    public override string DefaultAnimation => CharacterClips.Idle;

    public override void Draw(ShapeCanvas canvas, AnimationState pose)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(pose);
        var breath = pose.Channel("breath");
        var round = pose.Channel("round");

        // The drawing's widest reach (raised hands, the crown) stays inside the box.
        canvas.Save();
        canvas.Scale(0.86f, 0.86f);
        // Drawn outside Figure, so the shadow stays put while the figure shakes, bobs and tilts.
        // It only narrows with the breath, from 0.5 to 0.47.
        canvas.Ellipse(new Vector2(0, -0.86f), 0.5f - 0.03f * breath, 0.075f, Shadow);

        // The silhouette must come first: the coloured figure then covers its middle and leaves
        // just the rim. A fully clear halo skips the pass.
        if (style.Halo.A > 0)
        {
            Figure(canvas, pose, 0.06f, style.Halo);
        }

        Figure(canvas, pose, 0, null);
        // Drawn after Figure has restored the canvas, so marks and sweat do not shake or tilt with
        // the body.
        Surprise(canvas, pose, round);
        canvas.Restore();
    }

    /// <summary>
    /// Feet, arms and the stone body with the face, in the pose. With <paramref name="halo"/> set, only the silhouette
    /// is drawn, grown by <paramref name="grow"/>: the light rim that keeps a dark character clear of a dark screen.
    /// </summary>
    private void Figure(ShapeCanvas canvas, AnimationState pose, float grow, Color? halo)
    {
        var breath = pose.Channel("breath");
        canvas.Save();
        canvas.Translate(pose.Channel("shake"), pose.Channel("bob") + 0.012f * breath);
        // The pivot lies at foot height, so a tilt swings the head while the feet hardly move.
        canvas.RotateAbout(new Vector2(0, -0.8f), pose.Channel("tilt"));

        // Feet stay on the ground; the body breathes above them.
        for (var sx = -1f; sx <= 1f; sx += 2)
        {
            Part(canvas, new Vector2(0.24f * sx, -0.79f), 0.16f, 0.085f, style.Side, grow, halo);
        }

        // Set after the feet are drawn, so it stretches only what follows, up to the final
        // Restore. At breath 1 the body is 0.982 as wide and 1.03 as tall, growing upwards from y
        // -0.75.
        canvas.ScaleAbout(new Vector2(0, -0.75f), 1 - 0.018f * breath, 1 + 0.03f * breath);
        for (var side = -1f; side <= 1f; side += 2)
        {
            canvas.Save();
            // Moving to the shoulder before rotating makes the hand swing around it. The sides are
            // mirrored, so the same gesture needs opposite signs: the surprise clip raises both
            // arms with -1.35 and 1.35.
            canvas.Translate(0.68f * side, -0.28f);
            canvas.Rotate(pose.Channel(side < 0 ? "armL" : "armR"));
            Part(canvas, new Vector2(0.18f * side, -0.07f), 0.15f, 0.1f, style.Side, grow, halo);
            canvas.Restore();
        }

        // The stone: a thick disc, its side showing below the face.
        var body = new Vector2(0, -0.12f);
        // The side disc sits 0.07 below a face ellipse of the same size, which leaves a crescent
        // of it visible as the stone's thickness.
        Part(canvas, body + new Vector2(0, -0.07f), 0.74f, 0.6f, style.Side, grow, halo);
        if (halo is null)
        {
            canvas.Ellipse(body, 0.74f, 0.6f, style.Face);
            canvas.Ellipse(body + new Vector2(-0.26f, 0.3f), 0.26f, 0.13f, style.Shine);
            canvas.Ellipse(body + new Vector2(-0.4f, 0.18f), 0.06f, 0.04f, style.Shine);
            Ornament(canvas);
            Face(canvas, pose, pose.Channel("round"));
        }

        canvas.Restore();
    }

    /// <summary>
    /// The outline is a larger ellipse under the fill, not a stroke. For the body, rx is 0.74, the
    /// outline reaches 0.775 and a halo grown by 0.06 reaches 0.835, so 0.06 of rim shows beside
    /// it.
    /// </summary>
    private void Part(ShapeCanvas canvas, Vector2 centre, float rx, float ry, Color fill, float grow, Color? halo)
    {
        const float line = 0.035f;
        if (halo is { } h)
        {
            canvas.Ellipse(centre, rx + line + grow, ry + line + grow, h);
            return;
        }

        canvas.Ellipse(centre, rx + line, ry + line, style.Outline);
        canvas.Ellipse(centre, rx, ry, fill);
    }

    /// <summary>
    /// Shapes are given around the ornament's own origin, which is then moved to the upper right of
    /// the head and turned.
    /// </summary>
    private void Ornament(ShapeCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(0.3f, 0.42f);
        canvas.Rotate(-0.32f);
        if (style.Crown)
        {
            ReadOnlySpan<Vector2> crown = [new(-0.19f, -0.06f), new(-0.23f, 0.16f), new(-0.1f, 0.06f), new(0, 0.21f), new(0.1f, 0.06f), new(0.23f, 0.16f), new(0.19f, -0.06f)];
            canvas.Polygon(crown, style.Ornament);
            canvas.Stroke(crown, 0.03f, style.Outline, closed: true);
            canvas.Polygon([new(-0.19f, -0.06f), new(0.19f, -0.06f), new(0.18f, 0.0f), new(-0.18f, 0.0f)], style.OrnamentShade);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.23f, 0.17f), (0f, 0.22f), (0.23f, 0.17f)])
            {
                canvas.Ellipse(new Vector2(x, y), 0.035f, 0.035f, style.Outline);
                canvas.Ellipse(new Vector2(x, y), 0.022f, 0.022f, Color.FromBytes(255, 246, 214));
            }
        }
        else
        {
            foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Both lobes start at the origin; the knot drawn after them hides the join.
                ReadOnlySpan<Vector2> lobe = [new(0, 0), new(0.22f * sx, 0.13f), new(0.25f * sx, -0.1f)];
                canvas.Polygon(lobe, style.Ornament);
                canvas.Stroke(lobe, 0.03f, style.Outline, closed: true);
                canvas.Ellipse(new Vector2(0.17f * sx, 0.01f), 0.04f, 0.05f, style.OrnamentShade);
            }

            canvas.Ellipse(Vector2.Zero, 0.07f + 0.03f, 0.07f + 0.03f, style.Outline);
            canvas.Ellipse(Vector2.Zero, 0.07f, 0.07f, style.OrnamentShade);
        }

        canvas.Restore();
    }

    private void Face(ShapeCanvas canvas, AnimationState pose, float round)
    {
        // Surprise overrides blinking: at round 1 the blink is cancelled, at 0.5 it is halved.
        var blink = pose.Channel("blink") * (1 - round);
        var look = pose.Channel("look");
        var eyeY = -0.06f;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var c = new Vector2(0.27f * sx, eyeY);
            canvas.Ellipse(c + new Vector2(0.2f * sx, -0.2f), 0.12f, 0.07f, style.Cheek);
            Eye(canvas, c, sx, blink, round, look);
            Brow(canvas, c, sx, pose.Channel("brows"));
        }

        var mouthOpen = pose.Channel("mouth");
        var mouthCentre = new Vector2(0, -0.28f);
        // A nearly closed mouth would be a sliver, so up to 0.05 a smile curve replaces it. Above
        // that the height follows the channel: 0.85 gives a radius of 0.068.
        if (mouthOpen > 0.05f)
        {
            canvas.Ellipse(mouthCentre, 0.065f + 0.03f, 0.08f * mouthOpen + 0.03f, style.Outline);
            canvas.Ellipse(mouthCentre, 0.065f, 0.08f * mouthOpen, MouthInside);
            canvas.Ellipse(mouthCentre + new Vector2(0, -0.04f * mouthOpen), 0.04f, 0.03f * mouthOpen, Tongue);
        }
        else
        {
            var w = style.GentleEyes ? 0.08f : 0.1f;
            canvas.StrokeCurve(mouthCentre + new Vector2(-w, 0.025f), mouthCentre + new Vector2(0, -0.07f), mouthCentre + new Vector2(w, 0.025f), 0.035f, style.Outline);
        }
    }

    private void Eye(ShapeCanvas canvas, Vector2 c, float side, float blink, float round, float look)
    {
        var open = 1 - blink;
        // Blink above 0.8 counts as shut. Below that the eye is flattened: blink 0.5 at round 0
        // gives ry 0.075 instead of 0.15.
        if (open < 0.2f)
        {
            // Closed: a soft downward arc.
            canvas.StrokeCurve(c + new Vector2(-0.1f, 0), c + new Vector2(0, -0.07f), c + new Vector2(0.1f, 0), 0.035f, style.Outline);
            return;
        }

        var rx = Lerp(0.115f, 0.16f, round);
        var ry = Lerp(0.15f, 0.16f, round) * open;
        canvas.Ellipse(c, rx + 0.03f, ry + 0.03f, style.Outline);
        canvas.Ellipse(c, rx, ry, Sclera);

        // Normal eyes are mostly iris; round eyes shrink it to a tiny pupil, the surprised "dot" look.
        var irisR = Lerp(0.095f, 0.045f, round);
        // Look moves both eyes the same way, while the small outward nudge is mirrored by side.
        // The nudge and the drop vanish at round 1, which centres the pupil.
        var iris = c + new Vector2(look + 0.008f * side * (1 - round), -0.02f * (1 - round));
        canvas.Ellipse(iris, irisR, irisR * Lerp(1.25f, 1f, round) * open, Lerp01(style.Iris, Pupil, round));
        canvas.Ellipse(iris, irisR * 0.55f, irisR * 0.6f * open, Pupil);
        canvas.Ellipse(iris + new Vector2(-0.03f, 0.045f) * (1 - round * 0.6f), 0.03f * (1 - 0.5f * round), 0.03f * open * (1 - 0.5f * round), Sclera);
        if (round < 0.5f)
        {
            canvas.Ellipse(iris + new Vector2(0.035f, -0.04f), 0.014f, 0.014f * open, Sclera);
        }

        if (style.GentleEyes && round < 0.5f)
        {
            // A heavy-lidded, kind look: the upper lid covers the top of the eye.
            ReadOnlySpan<Vector2> lid = [c + new Vector2(-rx - 0.03f, 0.02f), c + new Vector2(-rx * 0.5f, ry * 0.95f), c + new Vector2(rx * 0.5f, ry * 0.95f), c + new Vector2(rx + 0.03f, 0.02f), c + new Vector2(rx + 0.03f, ry + 0.06f), c + new Vector2(-rx - 0.03f, ry + 0.06f)];
            // Filled with the face colour to pass for skin, so it must follow the eye and iris.
            // Its height uses ry, which already includes the blink, so the lid sinks as the eye
            // closes.
            canvas.Polygon(lid, style.Face);
            canvas.StrokeCurve(c + new Vector2(-rx - 0.01f, 0.03f), c + new Vector2(0, ry * 1.25f), c + new Vector2(rx + 0.01f, 0.03f), 0.04f, style.Outline);
        }
    }

    /// <summary>
    /// Raising lifts the brow from 0.2 to 0.29 above the eye and levels its slant. At rest, gentle
    /// eyes have the inner end higher; otherwise the outer end is higher.
    /// </summary>
    private void Brow(ShapeCanvas canvas, Vector2 eye, float side, float raised)
    {
        var lift = 0.2f + 0.09f * raised;
        var inner = eye + new Vector2(-0.07f * side, lift + (style.GentleEyes ? 0.01f : -0.015f) * (1 - raised));
        var outer = eye + new Vector2(0.09f * side, lift + (style.GentleEyes ? -0.025f : 0.02f) * (1 - raised));
        canvas.Stroke([inner, outer], 0.035f, style.Outline);
    }

    private void Surprise(ShapeCanvas canvas, AnimationState pose, float round)
    {
        if (round <= 0.01f)
        {
            return;
        }

        var marks = pose.Channel("marks");
        // The halo colour is preferred because a dark character's outline would be lost on a dark
        // screen.
        var mark = style.Halo.A > 0 ? style.Halo : style.Outline;
        var a = mark.WithAlpha(round);
        // Angles in radians, about 69, 90 and 111 degrees, fan the marks over the head. With marks
        // at 1 the middle one runs from y 0.78 to 0.95; 1.15 pushes it out and lengthens it.
        foreach (var angle in (ReadOnlySpan<float>)[1.2f, 1.57f, 1.94f])
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var from = new Vector2(0, 0.1f) + dir * 0.68f * marks;
            canvas.Stroke([from, from + dir * 0.17f * marks], 0.045f, a);
        }

        // A bead of sweat slides down beside the head and fades as it goes.
        var s = pose.Channel("sweat");
        // As sweat goes from 0 to 1, the drop falls from y 0.38 to 0.16 and, at full round, its
        // alpha falls from 1 to 0.3.
        var drop = new Vector2(-0.62f, 0.38f - 0.22f * s);
        var fade = round * (1 - s * 0.7f);
        canvas.Polygon([drop + new Vector2(0, 0.12f), drop + new Vector2(-0.055f, 0.0f), drop + new Vector2(0.055f, 0.0f)], SweatBlue.WithAlpha(fade));
        canvas.Ellipse(drop, 0.056f, 0.056f, SweatBlue.WithAlpha(fade));
        canvas.Ellipse(drop + new Vector2(-0.02f, 0.02f), 0.014f, 0.02f, Sclera.WithAlpha(fade));
    }

    /// <summary>
    /// Does not clamp t, so a channel outside 0 to 1 extrapolates.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Blends alpha along with the colour parts, also without clamping.
    /// </summary>
    private static Color Lerp01(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
}
