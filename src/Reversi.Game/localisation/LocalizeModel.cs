using Reversi.Platform.Localisation;

namespace Reversi.Game.Localisation;

/// <summary>
/// The one source of the screens' texts. The device language is read anew on every call, so a change of it shows in
/// the next answer; the pick of the language menu lives only in memory and every launch starts unpicked.
/// </summary>
public sealed class LocalizeModel : ILocalizeModel
{
    /// <summary>The one text that differs by how English was reached: picking English adds a closing blank.</summary>
    internal const string PickedEnglishYasasi = "Gentle ";

    private readonly ISystemLanguage systemLanguage;

    public LocalizeModel()
        : this(new SystemLanguage())
    {
    }

    public LocalizeModel(ISystemLanguage systemLanguage)
    {
        this.systemLanguage = systemLanguage;
    }

    public bool SetLangage { get; set; }

    public Langage langage { get; set; } = Langage.Default;

    /// <summary>The column the device language reads, whatever has been picked.</summary>
    public TextColumn DeviceColumn() => DeviceLanguage.ColumnOf(systemLanguage.LanguageTag);

    /// <summary>The column the texts come from now: the picked language's, or the device's when nothing valid is picked.</summary>
    public TextColumn ColumnInForce() => PickedColumn() ?? DeviceColumn();

    public bool IsShortLetter()
    {
        var device = DeviceLanguage.IsShort(DeviceColumn());
        if (!SetLangage)
        {
            return device;
        }

        // Picking a long-text language on a short-text device keeps the answer of the device.
        return langage is Langage.Japanese or Langage.Korean or Langage.ChineseSimplified or Langage.ChineseTraditional
            or Langage.Chinese || device;
    }

    /// <summary>The text of a key in the language in force.</summary>
    public string Text(TextKey key)
    {
        var picked = PickedColumn();
        if (picked == TextColumn.English && key == TextKey.Yasasi)
        {
            return PickedEnglishYasasi;
        }

        return TextTable.Text(picked ?? DeviceColumn(), key);
    }

    /// <summary>Every text of every column, for loading the glyphs they need.</summary>
    public static IEnumerable<string> AllTexts() => TextTable.AllTexts().Append(PickedEnglishYasasi);

    public string KatebaKati() => Text(TextKey.KatebaKati);

    public string MakerebaKati() => Text(TextKey.MakerebaKati);

    public string Osu() => Text(TextKey.Osu);

    public string Level() => Text(TextKey.Level);

    public string Hayai() => Text(TextKey.Hayai);

    public string Hutu() => Text(TextKey.Hutu);

    public string Senko() => Text(TextKey.Senko);

    public string Koko() => Text(TextKey.Koko);

    public string Nokori() => Text(TextKey.Nokori);

    public string ItiTanModosu() => Text(TextKey.ItiTanModosu);

    public string NikaiOku() => Text(TextKey.NikaiOku);

    public string Pass() => Text(TextKey.Pass);

    public string KuroNoKati() => Text(TextKey.KuroNoKati);

    public string SiroNoKati() => Text(TextKey.SiroNoKati);

    public string Hikiwake() => Text(TextKey.Hikiwake);

    public string TuginoStageHe() => Text(TextKey.TuginoStageHe);

    public string Home() => Text(TextKey.Home);

    public string Restart() => Text(TextKey.Restart);

    public string Tensai() => Text(TextKey.Tensai);

    public string Suteki() => Text(TextKey.Suteki);

    public string Tuyosugiru() => Text(TextKey.Tuyosugiru);

    public string Sugoi() => Text(TextKey.Sugoi);

    public string Sasugada() => Text(TextKey.Sasugada);

    public string Sugosugiru() => Text(TextKey.Sugosugiru);

    public string HandeAriNanoniSugoi() => Text(TextKey.HandeAriNanoniSugoi);

    public string Kakkoi() => Text(TextKey.Kakkoi);

    public string SainoNoKatamariJan() => Text(TextKey.SainoNoKatamariJan);

    public string NingenKokuho() => Text(TextKey.NingenKokuho);

    public string OseroNoOuJan() => Text(TextKey.OseroNoOuJan);

    public string Yasasi() => Text(TextKey.Yasasi);

    public string SutekiOfTheYearJan() => Text(TextKey.SutekiOfTheYearJan);

    public string YasasisaNoKatamariJan() => Text(TextKey.YasasisaNoKatamariJan);

    public string MoItidoOkaseru() => Text(TextKey.MoItidoOkaseru);

    public string KokokuWoMiteKonoTurn2KaiOku() => Text(TextKey.KokokuWoMiteKonoTurn2KaiOku);

    public string KokokuWoMiteMoItidoOkaseru() => Text(TextKey.KokokuWoMiteMoItidoOkaseru);

    public string KokokuWoMiteMoItiTanModosu() => Text(TextKey.KokokuWoMiteMoItiTanModosu);

    public string KuroNoTurn() => Text(TextKey.KuroNoTurn);

    public string SiroNoTurn() => Text(TextKey.SiroNoTurn);

    public string Zidou() => Text(TextKey.Zidou);

    private TextColumn? PickedColumn() => !SetLangage ? null : langage switch
    {
        Langage.English => TextColumn.English,
        Langage.Japanese => TextColumn.Japanese,
        Langage.Korean => TextColumn.Korean,
        Langage.ChineseSimplified or Langage.Chinese => TextColumn.ChineseSimplified,
        Langage.ChineseTraditional => TextColumn.ChineseTraditional,
        Langage.Russian => TextColumn.Russian,
        Langage.Spanish => TextColumn.Spanish,
        Langage.Portuguese => TextColumn.Portuguese,
        Langage.French => TextColumn.French,
        Langage.German => TextColumn.German,
        Langage.Italian => TextColumn.Italian,
        _ => null,
    };
}
