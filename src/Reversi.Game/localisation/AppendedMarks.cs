namespace Reversi.Game.Localisation;

/// <summary>
/// The marks views append to a text. They are the same in every language and follow the text directly, closing
/// blank included. "…" is the single ellipsis character; "！" and "？" are the full-width marks.
/// </summary>
public static class AppendedMarks
{
    public const string Ellipsis = "…";

    public const string EllipsisFullWidthExclamation = "…！";

    public const string FullWidthExclamationQuestion = "！？";

    public const string EllipsisExclamation = "…!";

    public const string TripleExclamation = "!!!";

    public static IReadOnlyList<string> All { get; } =
        [Ellipsis, EllipsisFullWidthExclamation, FullWidthExclamationQuestion, EllipsisExclamation, TripleExclamation];
}
