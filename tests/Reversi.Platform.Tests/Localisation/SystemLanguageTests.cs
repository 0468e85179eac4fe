/*
 * Checks how a language tag is worked out from the locale variables. The variables are handed in
 * as a lookup function over a dictionary, so the tests leave the process environment alone.
 */
using Reversi.Platform.Localisation;

namespace Reversi.Platform.Tests.Localisation;

public class SystemLanguageTests
{
    /// <summary>
    /// Null and empty both count as unset and pass on to the next variable. "C" and "POSIX" are set
    /// values: they end the search with an empty tag, even when a later variable names a language.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "", "en_US.UTF-8", "ja-JP")]
    [InlineData("", "zh_TW.Big5", "en_US.UTF-8", "zh-TW")]
    [InlineData(null, null, "de_DE@euro", "de-DE")]
    [InlineData(null, "", "pt_BR", "pt-BR")]
    [InlineData("C.UTF-8", "fr_FR.UTF-8", null, "")]
    [InlineData("POSIX", null, null, "")]
    public void Locale_variables_are_read_in_order_of_precedence(string? lcAll, string? lcMessages, string? lang, string tag)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var language = new SystemLanguage(name => variables.GetValueOrDefault(name), useLocaleVariables: true);

        Assert.Equal(tag, language.LanguageTag);
    }

    [Fact]
    public void Each_read_sees_the_current_variables()
    {
        var variables = new Dictionary<string, string?> { ["LANG"] = "ko_KR.UTF-8" };
        var language = new SystemLanguage(name => variables.GetValueOrDefault(name), useLocaleVariables: true);
        Assert.Equal("ko-KR", language.LanguageTag);

        // LC_ALL outranks LANG, and the same instance must notice it, so the tag cannot be cached.
        variables["LC_ALL"] = "ru_RU.UTF-8";
        Assert.Equal("ru-RU", language.LanguageTag);
    }
}
