/*
 * Plays two animations of two characters at three sizes through a ShapeCanvas and prints one line
 * for each of the twelve combinations. The canvas sends its triangles to a CountingSink, which
 * counts them and paints nothing, so the time is that of posing and tessellation. One still
 * picture is rendered and timed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Reversi.Game.Screens.Characters;
using Reversi.Platform.Animation;
using Reversi.Platform.Rendering;
using Reversi.Platform.Widgets;

namespace Reversi.Bench;

/// <summary>
/// Cost of drawing the characters: triangles per pose and microseconds to turn a pose into triangles, at the sizes
/// the screens use, and the time to paint one still picture in memory.
/// </summary>
public static class CharacterBench
{
    public static int Run(string[] args)
    {
        // NumberStyles.None takes digits only, so "-5" or "1e3" falls back to 2000 poses.
        var poses = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 2000;
        foreach (var character in new[] { GameCharacters.WinToWin, GameCharacters.LoseToWin })
        {
            foreach (var animation in new[] { CharacterClips.Idle, CharacterClips.MaruMe })
            {
                foreach (var size in new[] { 112, 230, 600 })
                {
                    var sink = new CountingSink();
                    // A fresh state for each size starts the animation anew, so the three sizes go
                    // through the same poses and their triangle counts can be compared.
                    var state = new AnimationState(character);
                    state.SetAnimation(0, animation, loop: true);
                    var canvas = new ShapeCanvas(sink, CharacterAnimation.FitSquare(new Reversi.Platform.Scene.Rect(0, 0, size, size))) { Feather = 1.5f };
                    var clock = Stopwatch.StartNew();
                    for (var i = 0; i < poses; i++)
                    {
                        // A fixed step of 1/30 s, independent of real time: 2000 poses cover about
                        // 67 s of animation.
                        state.Update(1f / 30);
                        character.Draw(canvas, state);
                        // Flushed inside the loop so that each pose's triangles reach the sink,
                        // and their cost the clock, before the next pose.
                        canvas.Flush();
                    }

                    clock.Stop();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{character.Name,-6} {animation,-7} {size,4} px: {sink.Triangles / poses,5} triangles, {clock.Elapsed.TotalMicroseconds / poses,7:F1} µs per pose"));
                }
            }
        }

        var still = Stopwatch.StartNew();
        _ = CharacterPicture.Render(GameCharacters.WinToWin, GameCharacters.PictureSize).Rgba;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still picture {GameCharacters.PictureSize} px: {still.Elapsed.TotalMilliseconds:F0} ms"));
        return 0;
    }

    private sealed class CountingSink : IShapeRenderer
    {
        public long Triangles { get; private set; }

        /// <summary>
        /// The vertices are a plain list with three to a triangle: 12 vertices count as 4.
        /// </summary>
        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) => Triangles += vertices.Length / 3;
    }
}
