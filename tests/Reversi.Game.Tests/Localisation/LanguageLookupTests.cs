/*
 * Checks how LocalizeModel chooses the column its texts come from, given the device's language tag
 * and an optional pick. The theory runs each row of Cases through a new model and compares the
 * column, the short-letter flag and one real text from WinToWinLabels, so a right column with a
 * wrong text still fails. The facts after it cover what a row can't express: a pick made without
 * SetLangage, a device language that changes under a live model, and a text that depends on the
 * pick as well as on the column.
 */
using Reversi.Game.Localisation;
using Reversi.Platform.Localisation;

namespace Reversi.Game.Tests.Localisation;

public class LanguageLookupTests
{
    /// <summary>
    /// Marks the rows that leave SetLangage untouched. It must stay unlike every pick in Cases,
    /// including the invalid (Langage)13 and (Langage)(-1), because those rows do turn SetLangage
    /// on and test the fallback to the device.
    /// </summary>
    private const Langage NoPick = (Langage)(-99);

    /// <summary>Device language tag, pick (NoPick: SetLangage false), expected column, expected IsShortLetter().</summary>
    public static TheoryData<string, Langage, TextColumn, bool> Cases => new()
    {
        // The device language alone.
        { "en-US", NoPick, TextColumn.English, false },
        { "nl-NL", NoPick, TextColumn.English, false },
        { "", NoPick, TextColumn.English, false },
        { "ja-JP", NoPick, TextColumn.Japanese, true },
        { "ko-KR", NoPick, TextColumn.Korean, true },
        { "zh", NoPick, TextColumn.ChineseSimplified, true },
        { "zh-CN", NoPick, TextColumn.ChineseSimplified, true },
        { "zh-Hans-HK", NoPick, TextColumn.ChineseSimplified, true },
        { "zh-Hant", NoPick, TextColumn.ChineseTraditional, true },
        { "zh-TW", NoPick, TextColumn.ChineseTraditional, true },
        { "zh-HK", NoPick, TextColumn.ChineseTraditional, true },
        { "zh_MO", NoPick, TextColumn.ChineseTraditional, true },
        { "ru-RU", NoPick, TextColumn.Russian, false },
        { "es-MX", NoPick, TextColumn.Spanish, false },
        { "pt-BR", NoPick, TextColumn.Portuguese, false },
        { "fr-CA", NoPick, TextColumn.French, false },
        { "de-AT", NoPick, TextColumn.German, false },
        { "it", NoPick, TextColumn.Italian, false },

        // A pick overrides the texts; only a short-text pick can turn IsShortLetter() on.
        { "zh-TW", Langage.Chinese, TextColumn.ChineseSimplified, true },
        { "ja-JP", Langage.English, TextColumn.English, true },
        { "ja-JP", Langage.German, TextColumn.German, true },
        { "en-US", Langage.Korean, TextColumn.Korean, true },
        { "de-DE", Langage.ChineseTraditional, TextColumn.ChineseTraditional, true },
        { "fr-FR", Langage.Italian, TextColumn.Italian, false },

        // SetLangage with no valid language falls back to the device.
        { "en-US", Langage.Default, TextColumn.English, false },
        { "ja-JP", Langage.Default, TextColumn.Japanese, true },
        { "ru-RU", (Langage)13, TextColumn.Russian, false },
        { "ko-KR", (Langage)(-1), TextColumn.Korean, true },
    };

    /// <summary>The win-to-win label of each column, which differs in every one.</summary>
    private static readonly Dictionary<TextColumn, string> WinToWinLabels = new()
    {
        [TextColumn.English] = "Win to Win",
        [TextColumn.Japanese] = "勝てば勝ち",
        [TextColumn.Korean] = "이기면 이긴다",
        [TextColumn.ChineseSimplified] = "赢了就赢了",
        [TextColumn.ChineseTraditional] = "贏了就贏了",
        [TextColumn.Russian] = "победить, \nчтобы победить",
        [TextColumn.Spanish] = "Ganar es ganar",
        [TextColumn.Portuguese] = "Se você ganhar, \nvocê venceu",
        [TextColumn.French] = "Si vous gagnez, \nvous gagnez",
        [TextColumn.German] = "Wenn Sie gewinnen, \ngewinnen Sie",
        [TextColumn.Italian] = "Se vince, vince",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Device_language_and_pick_choose_the_column(string deviceTag, Langage pick, TextColumn column, bool isShort)
    {
        var model = new LocalizeModel(new FixedSystemLanguage(deviceTag));
        // Without a pick neither property is written, so these rows also rely on a new model
        // starting with SetLangage false.
        if (pick != NoPick)
        {
            model.SetLangage = true;
            model.langage = pick;
        }

        Assert.Equal(column, model.ColumnInForce());
        // The flag follows the device and the pick together, not the column: "ja-JP" with
        // Langage.English gives English texts and still expects true, while "fr-FR" with
        // Langage.Italian expects false because neither side is a short-text language.
        Assert.Equal(isShort, model.IsShortLetter());

        // The texts really come from that column.
        Assert.Equal(WinToWinLabels[column], model.KatebaKati());
    }

    [Fact]
    public void A_pick_is_ignored_while_SetLangage_is_false()
    {
        // Only langage is set here; a model that looked at it without checking SetLangage would
        // answer in Japanese.
        var model = new LocalizeModel(new FixedSystemLanguage("en-GB")) { langage = Langage.Japanese };
        Assert.Equal("Win to Win", model.KatebaKati());
        Assert.False(model.IsShortLetter());
    }

    [Fact]
    public void A_change_of_the_device_language_shows_in_the_next_answer()
    {
        var device = new FixedSystemLanguage("en-US");
        var model = new LocalizeModel(device);
        Assert.Equal("Pass", model.Pass());

        // The tag changes on the device object the model already holds, so a model that remembered
        // the language from its construction or its first answer would still say "Pass".
        device.LanguageTag = "ja-JP";
        Assert.Equal("パス", model.Pass());
        Assert.True(model.IsShortLetter());
    }

    [Fact]
    public void Yasasi_gains_a_closing_blank_only_when_English_is_picked()
    {
        // The device is English throughout, so the column stays English in all three steps and
        // only the pick can account for the extra blank. Langage.Default with SetLangage still
        // true counts as no pick, and the blank goes again.
        var model = new LocalizeModel(new FixedSystemLanguage("en-US"));
        Assert.Equal("Gentle", model.Yasasi());

        model.SetLangage = true;
        model.langage = Langage.English;
        Assert.Equal("Gentle ", model.Yasasi());

        model.langage = Langage.Default;
        Assert.Equal("Gentle", model.Yasasi());
    }

}
