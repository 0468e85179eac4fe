namespace Reversi.Game.Localisation;

/// <summary>The columns of the text table: one set of texts each.</summary>
public enum TextColumn
{
    English,
    Japanese,
    Korean,
    ChineseSimplified,
    ChineseTraditional,
    Russian,
    Spanish,
    Portuguese,
    French,
    German,
    Italian,
}
