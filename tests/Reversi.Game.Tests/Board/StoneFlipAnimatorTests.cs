/*
 * Checks the flip animation that runs when a stone's image changes between black and white. Tests
 * only write Image.Color and step the host; the animator on the same object reacts by itself.
 * During a flip the image already holds the new colour while the old face may still be drawn, so
 * the tests read the drawn colours through a recording renderer as well as the property.
 */
using System.Numerics;
using Reversi.Game.Board;
using Reversi.Platform.Hosting;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Board;

public class StoneFlipAnimatorTests
{
    private static readonly Color Black = new(0, 0, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    [Fact]
    public void A_flip_shows_the_old_face_then_the_new_while_the_image_holds_the_new_colour_throughout()
    {
        var (host, image, flip) = Stone(Black);

        image.Color = White;
        host.Frame(0.05);

        Assert.Equal(White, image.Color);
        Assert.True(flip.IsAnimating);
        // The full width is 100, so a smaller value means the stone is being squeezed.
        Assert.True(image.GameObject.Transform.Rect.Width < 100);
        Assert.Contains(Black, Fills(host));

        // At 0.05 + 0.1 = 0.15 seconds the old face is gone, and at 0.25 seconds the flip is over
        // and the size restored.
        host.Frame(0.1);
        Assert.DoesNotContain(Black, Fills(host));

        host.Frame(0.1);
        Assert.False(flip.IsAnimating);
        Assert.Equal(new Vector2(100, 100), image.GameObject.Transform.Rect.Size);
    }

    [Fact]
    public void A_second_change_during_a_flip_starts_at_once_and_ends_one_flip_later()
    {
        var (host, image, flip) = Stone(Black);
        image.Color = White;
        host.Frame(0.15);

        image.Color = Black;
        host.Frame(0.02);
        Assert.True(flip.IsAnimating);
        // After the first 0.02 seconds one more flip length must be enough, so the time counts
        // from the second change.
        host.Frame(StoneFlipAnimator.FlipSeconds);

        Assert.False(flip.IsAnimating);
        Assert.Equal(Black, image.Color);
    }

    /// <summary>
    /// The first case turns a black stone into its last-move tint, the second a black hint into a
    /// white one at the same alpha of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0.3f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0.3f, 1f, 1f, 1f, 0.3f)]
    public void Marking_the_last_move_or_moving_a_hint_does_not_flip(float r0, float g0, float b0, float a0, float r1, float g1, float b1, float a1)
    {
        var (host, image, flip) = Stone(new Color(r0, g0, b0, a0));

        image.Color = new Color(r1, g1, b1, a1);
        host.Frame(0.02);

        Assert.False(flip.IsAnimating);
    }

    /// <summary>
    /// The anchors span half of a 200 by 200 host and SizeDelta adds nothing, so the stone measures
    /// 100 by 100. The frame at the end shows the starting colour before a test changes it.
    /// </summary>
    private static (HeadlessHost, Image, StoneFlipAnimator) Stone(Color start)
    {
        var host = new HeadlessHost(200, 200);
        var o = host.Scene.Add(new GameObject("Stone"));
        o.Transform.AnchorMin = new Vector2(0.25f, 0.25f);
        o.Transform.AnchorMax = new Vector2(0.75f, 0.75f);
        o.Transform.SizeDelta = Vector2.Zero;
        var image = o.AddComponent(new Image(start, ImageShape.Ellipse));
        var flip = o.AddComponent(new StoneFlipAnimator());
        host.Frame();
        return (host, image, flip);
    }

    private static List<Color> Fills(HeadlessHost host)
    {
        var r = new ColourRecorder();
        SceneRenderer.Draw(host.Scene, r);
        return r.Colours;
    }

    private sealed class ColourRecorder : ICanvasRenderer
    {
        public List<Color> Colours { get; } = new();

        public float MeasureWidth(string text, float fontSize) => 0;

        public float LineHeight(float fontSize) => fontSize;

        /// <summary>
        /// Only fills are recorded, so a stroked outline cannot be mistaken for a stone's face.
        /// </summary>
        public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color) => Colours.Add(color);

        public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color)
        {
        }

        public void DrawSprite(Sprite sprite, Rect rect, Color tint)
        {
        }

        public void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color)
        {
        }
    }
}
