namespace Reversi.Platform.Localisation;

/// <summary>A system language set by hand: for tests and the headless host.</summary>
public sealed class FixedSystemLanguage : ISystemLanguage
{
    public FixedSystemLanguage(string languageTag = "")
    {
        LanguageTag = languageTag;
    }

    public string LanguageTag { get; set; }
}
