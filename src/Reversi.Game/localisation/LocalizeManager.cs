using Reversi.Platform.Scene;

namespace Reversi.Game.Localisation;

/// <summary>
/// Writes the localised texts into the fixed text fields of the screens when it is created and again after every
/// pick in the language menu. Texts that other views build at run time (level captions, the put-twice count, the
/// mode-dependent lines) are theirs, not written here. The fields and the menu belong to the scene, which binds them;
/// a field left unbound is skipped.
/// </summary>
public sealed class LocalizeManager : Component
{
    public ILabel? KatebaKati;

    public ILabel? MakerebaKati;

    public ILabel? Osu1;

    public ILabel? Osu2;

    public ILabel? Hayai;

    public ILabel? Hutu;

    public ILabel? Senko;

    public ILabel? Koko;

    public ILabel? KokokuWoMiteMoItiTanModosu;

    public ILabel? Nokori;

    public ILabel? ItiTanModosu;

    public ILabel? NikaiOku;

    public ILabel? Pass;

    public ILabel? KuroNoKati;

    public ILabel? SiroNoKati;

    public ILabel? Hikiwake;

    public ILabel? BlackTuginoStageHe;

    public ILabel? WhiteTuginoStageHe;

    public ILabel? LoseBlackRestart;

    public ILabel? LoseWhiteRestart;

    public ILabel? DrowRestart;

    public ILabel? EndBlackRestart;

    public ILabel? EndWhiteRestart;

    public ILabel? EndBlackHome;

    public ILabel? EndWhiteHome;

    public ILabel? StopHome;

    public ILabel? StopRestart;

    public ILabel? Tensai;

    public ILabel? Suteki;

    public ILabel? Tuyosugiru;

    public ILabel? Sugoi;

    public ILabel? Sasugada;

    public ILabel? Sugosugiru;

    public ILabel? HandeAriNanoniSugoi;

    public ILabel? Kakkoi;

    public ILabel? SainoNoKatamariJan;

    public ILabel? NingenKokuho;

    public ILabel? OseroNoOuJan;

    public ILabel? Yasasi;

    public ILabel? SutekiOfTheYearJan;

    public ILabel? YasasisaNoKatamariJan;

    /// <summary>The language menu; its selected option is read by <see cref="ChangeLanguage"/>.</summary>
    public ILanguageMenu? dropdown;

    private ILocalizeModel? localizeModel;

    public void Initialize(ILocalizeModel localizeModel) => this.localizeModel = localizeModel;

    /// <summary>Writes every text in the language in force, then the short-text sizes if they apply.</summary>
    public void LocalizeText()
    {
        var m = Model;
        Write(KatebaKati, m.KatebaKati());
        Write(MakerebaKati, m.MakerebaKati());
        Write(Osu1, m.Osu());
        Write(Osu2, m.Osu());
        Write(Hayai, m.Hayai());
        Write(Hutu, m.Hutu());
        Write(Senko, m.Senko());
        Write(Koko, m.Koko());
        Write(KokokuWoMiteMoItiTanModosu, m.KokokuWoMiteMoItiTanModosu());
        Write(ItiTanModosu, m.ItiTanModosu());
        Write(NikaiOku, m.NikaiOku());
        Write(Pass, m.Pass());
        Write(KuroNoKati, m.KuroNoKati());
        Write(SiroNoKati, m.SiroNoKati());
        Write(Hikiwake, m.Hikiwake());
        Write(BlackTuginoStageHe, m.TuginoStageHe());
        Write(WhiteTuginoStageHe, m.TuginoStageHe());
        Write(LoseBlackRestart, m.Restart());
        Write(LoseWhiteRestart, m.Restart());
        Write(DrowRestart, m.Restart());
        Write(EndBlackRestart, m.Restart());
        Write(EndWhiteRestart, m.Restart());
        Write(EndBlackHome, m.Home());
        Write(EndWhiteHome, m.Home());
        Write(StopHome, m.Home());
        Write(StopRestart, m.Restart());
        Write(Tensai, m.Tensai() + AppendedMarks.Ellipsis);
        Write(Suteki, m.Suteki() + AppendedMarks.EllipsisFullWidthExclamation);
        Write(Tuyosugiru, m.Tuyosugiru() + AppendedMarks.Ellipsis);
        Write(Sugoi, m.Sugoi() + AppendedMarks.EllipsisExclamation);
        Write(Sasugada, m.Sasugada() + AppendedMarks.Ellipsis);
        Write(Sugosugiru, m.Sugosugiru() + AppendedMarks.TripleExclamation);
        Write(HandeAriNanoniSugoi, m.HandeAriNanoniSugoi() + AppendedMarks.TripleExclamation);
        Write(Kakkoi, m.Kakkoi() + AppendedMarks.Ellipsis);
        Write(SainoNoKatamariJan, m.SainoNoKatamariJan() + AppendedMarks.Ellipsis);
        Write(NingenKokuho, m.NingenKokuho() + AppendedMarks.FullWidthExclamationQuestion);
        Write(OseroNoOuJan, m.OseroNoOuJan() + AppendedMarks.EllipsisExclamation);
        Write(Yasasi, m.Yasasi() + AppendedMarks.Ellipsis);
        Write(SutekiOfTheYearJan, m.SutekiOfTheYearJan() + AppendedMarks.TripleExclamation);
        Write(YasasisaNoKatamariJan, m.YasasisaNoKatamariJan() + AppendedMarks.Ellipsis);

        // Nokori keeps its text (the put-twice view writes the word and the count); only its size is set here.
        if (m.IsShortLetter())
        {
            Resize(Hayai, ShortTextFontSizes.Hayai);
            Resize(Hutu, ShortTextFontSizes.Hutu);
            Resize(ItiTanModosu, ShortTextFontSizes.ItiTanModosu);
            Resize(NikaiOku, ShortTextFontSizes.NikaiOku);
            Resize(Nokori, ShortTextFontSizes.Nokori);
        }
    }

    /// <summary>Bound to the language menu's value change: applies the selected option, then rewrites every text.</summary>
    public void ChangeLanguage()
    {
        // An index outside the menu picks nothing; the texts are still rewritten.
        if (dropdown is not null && LanguageMenu.LanguageOf(dropdown.Value) is { } picked)
        {
            var m = Model;
            m.SetLangage = picked != Langage.Default;
            m.langage = picked;
        }

        LocalizeText();
    }

    protected override void Start() => LocalizeText();

    private ILocalizeModel Model =>
        localizeModel ?? throw new InvalidOperationException("LocalizeManager needs Initialize before it writes texts.");

    private static void Write(ILabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Resize(ILabel? label, float fontSize)
    {
        if (label is not null)
        {
            label.FontSize = fontSize;
        }
    }
}
