using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>Shows a backing graphic only while a text has something to say, so an empty tag leaves no blank pill.</summary>
public sealed class ShownWithText : Component
{
    public required Text Text { get; init; }

    public required Graphic Backing { get; init; }

    protected override void Update() => Backing.Enabled = Text.Content.Length > 0;
}
