/*
 * Tests CharacterAnimation inside a scene run by HeadlessHost: how game time drives the pose, what
 * is drawn on renderers with and without triangle support, and which scene version counter a
 * change raises. The host steps frames, the component updates its AnimationState, and drawing goes
 * to one of two small renderers at the end of the class. These record triangles or sprite names,
 * so the tests can check the output without a real canvas.
 */
using System.Numerics;
using Reversi.Platform.Animation;
using Reversi.Platform.Hosting;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests.Animation;

public class CharacterAnimationTests
{
    [Fact]
    public void Game_time_plays_the_animation_and_the_pose_is_drawn_fitted_into_the_rectangle_without_stretching()
    {
        var host = new HeadlessHost(1000, 1000);
        var o = host.Scene.Add(new GameObject("Character"));
        // The rectangle covers x 100 to 500 and y 200 to 400. It is twice as wide as high, so a
        // stretched square would reach from x 100 to 500 instead of 200 to 400.
        o.Transform.Place(new Vector2(0, 0), new Vector2(100, 200), new Vector2(400, 200));
        var character = o.AddComponent(new CharacterAnimation(new TestCharacter()));
        host.Frame();
        // No animation was chosen here, so the component itself must have started one on track 0
        // by the end of the first frame.
        var played = character.AnimationState.GetCurrent(0)!.TrackTime;
        // With the time scale at 0, fifty frames must add nothing to the track time.
        host.Engine.Clock.TimeScale = 0;
        host.Frames(50);
        Assert.Equal(played, character.AnimationState.GetCurrent(0)!.TrackTime);
        host.Engine.Clock.TimeScale = 1;
        character.AnimationState.SetAnimation(0, "Idle", loop: false);
        // Three seconds outlast Idle's two, so the pose rests on the clip's last value.
        host.Advance(3);

        var sink = new VertexSink();
        character.Draw(new SinkRenderer(sink), o.Transform.Rect, Color.White);

        // Played once, Idle ends at full size: the square spans the rectangle's height, centred in it.
        Assert.Equal(new Vector2(200, 200), new Vector2(sink.Vertices.Min(v => v.X), sink.Vertices.Min(v => v.Y)));
        Assert.Equal(new Vector2(400, 400), new Vector2(sink.Vertices.Max(v => v.X), sink.Vertices.Max(v => v.Y)));
    }

    [Fact]
    public void A_renderer_without_shapes_gets_the_still_picture_and_a_recording_renderer_counts_triangles()
    {
        var host = new HeadlessHost();
        var o = host.Scene.Add(new GameObject("Character"));
        var picture = Sprite.FromRgba("still", 1, 1, [0, 0, 0, 255]);
        o.AddComponent(new CharacterAnimation(new TestCharacter()) { FallbackPicture = picture });
        host.Frame();

        // The character's square alone takes two triangles.
        Assert.True(host.Draw().Triangles >= 2);
        var plain = new SpriteOnlyRenderer();
        SceneRenderer.Draw(host.Scene, plain);
        Assert.Equal(["still"], plain.Sprites);
    }

    [Fact]
    public void An_idling_character_marks_only_ambient_changes_at_most_once_per_pose_step_and_a_new_animation_as_news()
    {
        // One second at 120 frames per second gives about 120 frames, so a change marked in every
        // frame would show as a count near 120.
        var host = new HeadlessHost { FrameTime = 1.0 / 120 };
        var character = host.Scene.Add(new GameObject("Character")).AddComponent(new CharacterAnimation(new TestCharacter()));
        host.Frame();
        // Both counters are read after the first frame, so adding and starting the character does
        // not count as a change.
        var (before, ambientBefore) = (host.Scene.Version, host.Scene.AmbientVersion);

        host.Advance(1);

        // The lower bound shows that the character really keeps moving; the extra one above allows
        // for a pose step that falls on the edge of the second.
        Assert.InRange(host.Scene.AmbientVersion - ambientBefore, 25, CharacterAnimation.PosesPerSecond + 1);
        Assert.Equal(before, host.Scene.Version);

        character.Play("Pop");
        host.Frame();
        Assert.True(host.Scene.Version > before, "a new animation is drawn at once, not at the ambient rate");
    }

    /// <summary>
    /// Offers both interfaces, so the character can draw its triangles. They go on to the sink
    /// while other drawing is dropped, which leaves only the character's vertices to measure.
    /// </summary>
    private sealed class SinkRenderer(VertexSink sink) : ICanvasRenderer, IShapeRenderer
    {
        public float MeasureWidth(string text, float fontSize) => 0;

        public float LineHeight(float fontSize) => fontSize;

        public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color)
        {
        }

        public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color)
        {
        }

        public void DrawSprite(Sprite sprite, Rect rect, Color tint)
        {
        }

        public void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color)
        {
        }

        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) => sink.FillTriangles(vertices, color);
    }

    /// <summary>
    /// Leaves out IShapeRenderer on purpose, which is what makes the component fall back to its
    /// picture; the names of drawn sprites are kept as proof.
    /// </summary>
    private sealed class SpriteOnlyRenderer : ICanvasRenderer
    {
        public List<string> Sprites { get; } = new();

        public float MeasureWidth(string text, float fontSize) => 0;

        public float LineHeight(float fontSize) => fontSize;

        public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color)
        {
        }

        public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color)
        {
        }

        public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Sprites.Add(sprite.Name);

        public void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color)
        {
        }
    }
}
