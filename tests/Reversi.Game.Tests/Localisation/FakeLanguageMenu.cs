/*
 * Implements ILanguageMenu with a plain settable Value that starts at 0.
 */
using Reversi.Game.Localisation;

namespace Reversi.Game.Tests.Localisation;

internal sealed class FakeLanguageMenu : ILanguageMenu
{
    public int Value { get; set; }
}
