namespace Reversi.Game.Localisation;

/// <summary>
/// Every text the screens show, in the language in force: the device language unless one is picked in the language
/// menu. The texts carry no closing punctuation; the views append it. Nothing notifies a change: ask again.
/// </summary>
public interface ILocalizeModel
{
    /// <summary>True while a language picked in the menu is in force.</summary>
    bool SetLangage { get; set; }

    /// <summary>The picked language; consulted only while <see cref="SetLangage"/> is true.</summary>
    Langage langage { get; set; }

    /// <summary>Whether the texts are of the short kind (Japanese, Korean, Chinese) that some views size by hand.</summary>
    bool IsShortLetter();

    string KatebaKati();

    string MakerebaKati();

    string Osu();

    string Level();

    string Hayai();

    string Hutu();

    string Senko();

    string Koko();

    string Nokori();

    string ItiTanModosu();

    string NikaiOku();

    string Pass();

    string KuroNoKati();

    string SiroNoKati();

    string Hikiwake();

    string TuginoStageHe();

    string Home();

    string Restart();

    string Tensai();

    string Suteki();

    string Tuyosugiru();

    string Sugoi();

    string Sasugada();

    string Sugosugiru();

    string HandeAriNanoniSugoi();

    string Kakkoi();

    string SainoNoKatamariJan();

    string NingenKokuho();

    string OseroNoOuJan();

    string Yasasi();

    string SutekiOfTheYearJan();

    string YasasisaNoKatamariJan();

    string MoItidoOkaseru();

    string KokokuWoMiteKonoTurn2KaiOku();

    string KokokuWoMiteMoItidoOkaseru();

    string KokokuWoMiteMoItiTanModosu();

    /// <summary>The turn caption while Black is to move.</summary>
    string KuroNoTurn();

    /// <summary>The turn caption while White is to move.</summary>
    string SiroNoTurn();

    /// <summary>The word of the language menu's first option, which follows the system language.</summary>
    string Zidou();
}
