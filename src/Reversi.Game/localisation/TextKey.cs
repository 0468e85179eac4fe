namespace Reversi.Game.Localisation;

/// <summary>The keys of the text table, in the order of the text operations of <see cref="ILocalizeModel"/>.</summary>
public enum TextKey
{
    KatebaKati,
    MakerebaKati,
    Osu,
    Level,
    Hayai,
    Hutu,
    Senko,
    Koko,
    Nokori,
    ItiTanModosu,
    NikaiOku,
    Pass,
    KuroNoKati,
    SiroNoKati,
    Hikiwake,
    TuginoStageHe,
    Home,
    Restart,
    Tensai,
    Suteki,
    Tuyosugiru,
    Sugoi,
    Sasugada,
    Sugosugiru,
    HandeAriNanoniSugoi,
    Kakkoi,
    SainoNoKatamariJan,
    NingenKokuho,
    OseroNoOuJan,
    Yasasi,
    SutekiOfTheYearJan,
    YasasisaNoKatamariJan,
    MoItidoOkaseru,
    KokokuWoMiteKonoTurn2KaiOku,
    KokokuWoMiteMoItidoOkaseru,
    KokokuWoMiteMoItiTanModosu,

    /// <summary>The turn caption while Black is to move.</summary>
    KuroNoTurn,

    /// <summary>The turn caption while White is to move.</summary>
    SiroNoTurn,

    /// <summary>"Automatic": the language menu's option that follows the system language.</summary>
    Zidou,
}
