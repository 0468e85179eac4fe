/*
 * Implements ILabel with plain settable properties, starting at empty text and size 30.
 */
using Reversi.Game.Localisation;

namespace Reversi.Game.Tests.Localisation;

internal sealed class FakeLabel : ILabel
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 30;
}
