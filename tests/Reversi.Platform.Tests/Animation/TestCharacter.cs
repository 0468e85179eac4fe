/*
 * Provides a character with simple, predictable clips and a sink for the triangles it draws. An
 * AnimationState reads the clips and rest values, Draw turns the resulting channels into one
 * square, and VertexSink keeps the corners for measuring.
 */
using System.Numerics;
using Reversi.Platform.Animation;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests.Animation;

/// <summary>A square whose size follows the "grow" channel; "Idle" grows slowly, "Pop" fast, "Tint" only recolours.</summary>
internal sealed class TestCharacter : CharacterDefinition
{
    /// <summary>
    /// Curve keys are pairs of time and value: Idle takes 2 s from 0 to 1, Pop 0.5 s, and Tint
    /// holds red at 1.
    /// </summary>
    private readonly AnimationClip[] clips =
    [
        new("Idle", 2, new Dictionary<string, AnimationCurve> { ["grow"] = new((0, 0), (2, 1)) }),
        new("Pop", 0.5f, new Dictionary<string, AnimationCurve> { ["grow"] = new((0, 0), (0.5f, 1)) }),
        new("Tint", 1, new Dictionary<string, AnimationCurve> { ["red"] = new((0, 1)) }),
    ];

    public override string Name => "Test";

    public override IReadOnlyList<AnimationClip> Animations => clips;

    public override float RestValue(string channel) => channel == "grow" ? 0.5f : 0;

    public override void Draw(ShapeCanvas canvas, AnimationState pose)
    {
        // Half the side runs from 0.5 to 1, so the square never vanishes: at rest, grow is 0.5 and
        // s is 0.75.
        var s = 0.5f + 0.5f * pose.Channel("grow");
        canvas.Polygon([new(-s, -s), new(s, -s), new(s, s), new(-s, s)], new Color(pose.Channel("red"), 0, 0, 1));
    }
}

/// <summary>Keeps every vertex it is given.</summary>
internal sealed class VertexSink : Rendering.IShapeRenderer
{
    public List<Vector2> Vertices { get; } = new();

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) => Vertices.AddRange(vertices.ToArray());
}
