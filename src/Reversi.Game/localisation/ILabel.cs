namespace Reversi.Game.Localisation;

/// <summary>A text field of a screen, as the localisation writes it: its text and its font size.</summary>
public interface ILabel
{
    string Text { get; set; }

    float FontSize { get; set; }
}
