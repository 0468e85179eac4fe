namespace Reversi.Game.Localisation;

/// <summary>
/// The texts compiled into the game, one column per language. Blanks, line breaks and marks inside a text are part
/// of it and must stay exactly as written.
/// </summary>
internal static partial class TextTable
{
    // Filled in the static constructor, which runs after the columns of every part of this class are initialised
    // (the order of field initialisers across the parts is not defined).
    private static readonly string[][] Columns;

    static TextTable()
    {
        Columns =
        [
            English, Japanese, Korean, ChineseSimplified, ChineseTraditional, Russian, Spanish, Portuguese, French, German,
            Italian,
        ];
    }

    public static string Text(TextColumn column, TextKey key) => Columns[(int)column][(int)key];

    public static IEnumerable<string> AllTexts() => Columns.SelectMany(c => c);

    /// <summary>Builds a column, checking that it lists every key once, in key order.</summary>
    private static string[] Column(params (TextKey Key, string Text)[] entries)
    {
        var keyCount = Enum.GetValues<TextKey>().Length;
        if (entries.Length != keyCount)
        {
            throw new InvalidOperationException($"A text column has {entries.Length} entries, expected {keyCount}.");
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if ((int)entries[i].Key != i)
            {
                throw new InvalidOperationException($"Text column entry {i} is {entries[i].Key}, expected {(TextKey)i}.");
            }
        }

        return entries.Select(e => e.Text).ToArray();
    }
}
