namespace Reversi.Game.Localisation;

/// <summary>The language menu as the localisation reads it: the index of the selected option.</summary>
public interface ILanguageMenu
{
    int Value { get; }
}
