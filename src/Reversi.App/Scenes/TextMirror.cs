using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>Keeps a second caption showing what a localised one shows (a button that repeats another's label).</summary>
public sealed class TextMirror : Component
{
    public required Text Source { get; init; }

    public required Text Target { get; init; }

    protected override void Update() => Target.Content = Source.Content;
}
