/*
 * Pins the exact wording of the text table for English, Japanese, French and traditional Chinese.
 * Operations pairs each key with the call that reads it, and each expected array lists its texts
 * in that same order. Two theories share the Languages rows: one reaches a column through the
 * device language, the other through a pick. Both turn the expected and the actual texts into
 * "key=text" lines with the Lines overloads before comparing. A last test covers blanks and line
 * breaks in Korean.
 */
using Reversi.Game.Localisation;
using Reversi.Platform.Localisation;

namespace Reversi.Game.Tests.Localisation;

/// <summary>
/// Adding a text means adding an operation and an entry at the same position in all four arrays.
/// </summary>
public class TextTableTests
{
    /// <summary>The text operations in interface order, so each expected list below lines up key by key.</summary>
    private static readonly (string Key, Func<ILocalizeModel, string> Text)[] Operations =
    [
        ("KatebaKati", m => m.KatebaKati()),
        ("MakerebaKati", m => m.MakerebaKati()),
        ("Osu", m => m.Osu()),
        ("Level", m => m.Level()),
        ("Hayai", m => m.Hayai()),
        ("Hutu", m => m.Hutu()),
        ("Senko", m => m.Senko()),
        ("Koko", m => m.Koko()),
        ("Nokori", m => m.Nokori()),
        ("ItiTanModosu", m => m.ItiTanModosu()),
        ("NikaiOku", m => m.NikaiOku()),
        ("Pass", m => m.Pass()),
        ("KuroNoKati", m => m.KuroNoKati()),
        ("SiroNoKati", m => m.SiroNoKati()),
        ("Hikiwake", m => m.Hikiwake()),
        ("TuginoStageHe", m => m.TuginoStageHe()),
        ("Home", m => m.Home()),
        ("Restart", m => m.Restart()),
        ("Tensai", m => m.Tensai()),
        ("Suteki", m => m.Suteki()),
        ("Tuyosugiru", m => m.Tuyosugiru()),
        ("Sugoi", m => m.Sugoi()),
        ("Sasugada", m => m.Sasugada()),
        ("Sugosugiru", m => m.Sugosugiru()),
        ("HandeAriNanoniSugoi", m => m.HandeAriNanoniSugoi()),
        ("Kakkoi", m => m.Kakkoi()),
        ("SainoNoKatamariJan", m => m.SainoNoKatamariJan()),
        ("NingenKokuho", m => m.NingenKokuho()),
        ("OseroNoOuJan", m => m.OseroNoOuJan()),
        ("Yasasi", m => m.Yasasi()),
        ("SutekiOfTheYearJan", m => m.SutekiOfTheYearJan()),
        ("YasasisaNoKatamariJan", m => m.YasasisaNoKatamariJan()),
        ("MoItidoOkaseru", m => m.MoItidoOkaseru()),
        ("KokokuWoMiteKonoTurn2KaiOku", m => m.KokokuWoMiteKonoTurn2KaiOku()),
        ("KokokuWoMiteMoItidoOkaseru", m => m.KokokuWoMiteMoItidoOkaseru()),
        ("KokokuWoMiteMoItiTanModosu", m => m.KokokuWoMiteMoItiTanModosu()),
    ];

    /// <summary>
    /// Holds the texts as an English device gives them, so Yasasi, at index 29, has no closing
    /// blank. The pick test changes that one entry in a copy.
    /// </summary>
    private static readonly string[] English =
    [
        "Win to Win",
        "Lose to Win",
        "Push",
        "Level",
        "Fast",
        "Normal",
        "First",
        "Second",
        "Remaining",
        "Return \none turn",
        "Put twice",
        "Pass",
        "Black wins",
        "White wins",
        "Draw",
        "Next stage",
        "Home",
        "Restart",
        "You're a genius",
        "Lovely",
        "You're too strong",
        "Great",
        "Amazing",
        "Incredible",
        "In spite of the handicap match, wow",
        "Cool",
        "That's a lot of talent",
        "Living national treasure",
        "The King of Othello",
        "Gentle",
        "Nice of the Year",
        "You're a bundle of kindness",
        "Let her put \nit down again",
        "Watch the ad and put twice this turn",
        "Watch the ad and \nLet her put it down again",
        "Watch the ad and \nBring it back one turn",
    ];

    /// <summary>
    /// None of these entries ends in a blank. The line breaks inside the longer button texts belong
    /// to the expected value.
    /// </summary>
    private static readonly string[] Japanese =
    [
        "勝てば勝ち",
        "負ければ勝ち",
        "押す",
        "レベル",
        "速い",
        "普通",
        "先行",
        "後攻",
        "残り",
        "1ターン戻す",
        "2回おく",
        "パス",
        "黒の勝ち",
        "白の勝ち",
        "引き分け",
        "次のステージへ",
        "ホームへ",
        "最初から",
        "天才",
        "素敵",
        "強すぎる",
        "すごい",
        "さすがだ",
        "凄すぎる",
        "ハンデありなのにすごい",
        "かっこいい",
        "才能の塊じゃん",
        "人間国宝",
        "オセロ王じゃん",
        "やさしい",
        "素敵オブザイヤーじゃん",
        "優しさの塊じゃん",
        "もう1度\n置かせる",
        "広告を見て\nこのターン2回おく",
        "広告を見て\nもう1度置かせる",
        "広告を見て\n1ターン戻す",
    ];

    /// <summary>
    /// The comparison is exact, so spelling and blanks count as they stand. The entries from "Super
    /// " to "Tu es le roi d'Othello " end in a blank, while "Charmant" before them and "Doucement"
    /// after them do not.
    /// </summary>
    private static readonly string[] French =
    [
        "Si vous gagnez, \nvous gagnez",
        "Si vous perdez, \nvous gagnez",
        "Pousser",
        "Niveau",
        "Rapide",
        "Nomal",
        "Premier",
        "Deuxième",
        "Restant",
        "Retourner \nun tour",
        "Mettez deux",
        "Passez",
        "Le noir \ngagne",
        "Le blanc \ngagne",
        "Tirage au sort",
        "Prochaine étape",
        "Home",
        "Redémarrer",
        "Vous êtes un génie",
        "Charmant",
        "Tu es trop fort",
        "Super ",
        "Incroyable ",
        "Incroyable ",
        "Malgré le match à handicap, étonnant ",
        "Cool ",
        "C'est beaucoup de talent ",
        "Un trésor national vivant ",
        "Tu es le roi d'Othello ",
        "Doucement",
        "C'est la belle de l'année",
        "Tu es un paquet de gentillesse",
        "CJe vais lui \ndemander de le reposer",
        "Regardez l'annonce et mettez deux fois ce tour",
        "Regardez l'annonce et \nlaissez-la la poser à nouveau",
        "Regardez l'annonce et \nramenez-la d'un tour",
    ];

    /// <summary>
    /// Only the SutekiOfTheYearJan entry, at index 30, ends in a blank.
    /// </summary>
    private static readonly string[] ChineseTraditional =
    [
        "贏了就贏了",
        "輸了就贏了",
        "推動",
        "級別",
        "禁食",
        "普通",
        "第一隊",
        "第二名",
        "剩餘",
        "轉一圈",
        "放兩次",
        "傳球",
        "黑棋獲勝",
        "白方胜出",
        "平局",
        "下一階段",
        "主頁",
        "重新啓動",
        "天才",
        "好帥啊",
        "你太強了",
        "太厲害了",
        "太不可思議了",
        "難以置信",
        "雖然是差點比賽，但是太棒了",
        "好酷啊",
        "才華橫溢啊",
        "人間國寶",
        "不是奧賽羅王嘛",
        "真溫柔",
        "帥氣的觀察家嘛 ",
        "你是一束仁慈的光芒",
        "讓她\n再放下吧",
        "看廣告，轉兩圈",
        "看着廣告，\n讓她再放下",
        "觀看廣告\n並將其帶回一轉",
    ];

    /// <summary>
    /// Device tag, the pick for the same language, and its texts. Each theory ignores the one of
    /// the first two values that it does not need, so a new row is tested both ways.
    /// </summary>
    public static TheoryData<string, Langage, string[]> Languages => new()
    {
        { "en-US", Langage.English, English },
        { "ja-JP", Langage.Japanese, Japanese },
        { "fr-FR", Langage.French, French },
        { "zh-TW", Langage.ChineseTraditional, ChineseTraditional },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_reads_its_text_exactly_from_the_device_language(string deviceTag, Langage _, string[] expected)
    {
        var model = new LocalizeModel(new FixedSystemLanguage(deviceTag));
        // Comparing lines that carry their key makes a failure name the text that differs.
        Assert.Equal(Lines(expected), Lines(model));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Picking_a_language_reads_the_same_texts_but_for_the_english_closing_blank(string _, Langage pick, string[] expected)
    {
        // A Dutch device falls back to English, so Japanese, French or Chinese texts can only come
        // from the pick.
        var model = new LocalizeModel(new FixedSystemLanguage("nl-NL")) { SetLangage = true, langage = pick };
        // The arrays are static and shared by both theories. Writing to the original would put the
        // blank into the device test's expectation too. A shallow copy is enough, since strings
        // cannot change.
        var texts = (string[])expected.Clone();
        if (pick == Langage.English)
        {
            // Using the key as an index relies on TextKey having the same order as Operations.
            texts[(int)TextKey.Yasasi] = "Gentle ";
        }

        Assert.Equal(Lines(texts), Lines(model));
    }

    [Fact]
    public void Korean_closing_blanks_and_line_breaks_are_kept()
    {
        var korean = new LocalizeModel(new FixedSystemLanguage("ko-KR"));
        // Here the blank belongs to the column itself and shows with the device language alone,
        // unlike the English one, which needs a pick.
        Assert.Equal("상냥해 ", korean.Yasasi());
        Assert.Equal("그녀가 다시 \n내려놓게 해줘", korean.MoItidoOkaseru());
    }

    /// <summary>
    /// Pairs each text with a key by position. An array shorter than Operations throws an index
    /// error, while entries past its end would go unnoticed.
    /// </summary>
    private static string[] Lines(string[] texts) => Operations.Select((op, i) => $"{op.Key}={texts[i]}").ToArray();

    /// <summary>
    /// Calls each operation on the model, so the texts are read through the interface in the same
    /// order as the expected lines.
    /// </summary>
    private static string[] Lines(ILocalizeModel model) => Operations.Select(op => $"{op.Key}={op.Text(model)}").ToArray();
}
