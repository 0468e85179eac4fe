namespace Reversi.Platform.Localisation;

/// <summary>The operating system's language for the user interface.</summary>
public interface ISystemLanguage
{
    /// <summary>
    /// The language as a tag of hyphen-separated parts, language first ("ja-JP", "zh-Hant-TW", "de"); empty when the
    /// system leaves the language undetermined. Read anew on every call, so a change shows at once.
    /// </summary>
    string LanguageTag { get; }
}
