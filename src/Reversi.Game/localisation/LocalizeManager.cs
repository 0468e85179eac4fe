using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Localisation;

/// <summary>
/// Writes the localised texts into the fixed text fields of the screens when it is created and again after every
/// pick in the language menu. Texts that other views build at run time (level captions, the put-twice count, the
/// mode-dependent lines) are theirs, not written here. The fields and the menu belong to the scene, which binds them;
/// a field left unbound is skipped. Given the preferences, it keeps every pick there and starts with the one kept.
/// </summary>
public sealed class LocalizeManager : Component
{
    public Text? KatebaKati;

    public Text? MakerebaKati;

    public Text? Osu1;

    public Text? Osu2;

    public Text? Hayai;

    public Text? Hutu;

    public Text? Senko;

    public Text? Koko;

    public Text? KokokuWoMiteMoItiTanModosu;

    public Text? Nokori;

    public Text? ItiTanModosu;

    public Text? NikaiOku;

    public Text? Pass;

    public Text? KuroNoKati;

    public Text? SiroNoKati;

    public Text? Hikiwake;

    public Text? BlackTuginoStageHe;

    public Text? WhiteTuginoStageHe;

    public Text? LoseBlackRestart;

    public Text? LoseWhiteRestart;

    public Text? DrowRestart;

    public Text? EndBlackRestart;

    public Text? EndWhiteRestart;

    public Text? EndBlackHome;

    public Text? EndWhiteHome;

    public Text? StopHome;

    public Text? StopRestart;

    public Text? Tensai;

    public Text? Suteki;

    public Text? Tuyosugiru;

    public Text? Sugoi;

    public Text? Sasugada;

    public Text? Sugosugiru;

    public Text? HandeAriNanoniSugoi;

    public Text? Kakkoi;

    public Text? SainoNoKatamariJan;

    public Text? NingenKokuho;

    public Text? OseroNoOuJan;

    public Text? Yasasi;

    public Text? SutekiOfTheYearJan;

    public Text? YasasisaNoKatamariJan;

    /// <summary>The language menu; its selected option is read by <see cref="ChangeLanguage"/>.</summary>
    public Dropdown? dropdown;

    /// <summary>The language menus whose first option's word follows the language in force.</summary>
    public IReadOnlyList<Dropdown> Menus { get; set; } = [];

    /// <summary>The device language the menus' first option names.</summary>
    public TextColumn MenuDeviceColumn { get; set; }

    /// <summary>Scene setting: canvas pixels per unit of the short-text sizes.</summary>
    public float ShortTextScale = 1;

    private ILocalizeModel? localizeModel;
    private IPreferences? preferences;

    public void Initialize(ILocalizeModel localizeModel) => Initialize(localizeModel, null);

    /// <param name="preferences">Where the pick is kept over a restart of the game; none keeps it in memory only.</param>
    public void Initialize(ILocalizeModel localizeModel, IPreferences? preferences)
    {
        this.localizeModel = localizeModel;
        this.preferences = preferences;
    }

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
        var captions = LanguageMenu.Captions(MenuDeviceColumn, m.Zidou());
        foreach (var menu in Menus)
        {
            menu.SetOptions(captions);
        }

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

    /// <summary>
    /// Bound in the scene to the language menu's value change (<c>dropdown.OnValueChanged</c>): applies the selected
    /// option, then rewrites every text.
    /// </summary>
    public void ChangeLanguage()
    {
        // An index outside the menu picks nothing; the texts are still rewritten.
        if (dropdown is not null && LanguageMenu.LanguageOf(dropdown.Value) is { } picked)
        {
            var m = Model;
            m.SetLangage = picked != Langage.Default;
            m.langage = picked;
            if (preferences is not null)
            {
                LanguagePreference.Save(preferences, picked);
            }
        }

        LocalizeText();
    }

    protected override void Start()
    {
        // The pick kept from an earlier run, unless one is already in force (a start option): through the menu, as a
        // player's pick, so every menu and every text that follows a pick follows it.
        if (preferences is not null && !Model.SetLangage && LanguagePreference.Load(preferences) is { } kept)
        {
            if (dropdown is not null)
            {
                dropdown.Value = (int)kept;
            }
            else
            {
                Model.SetLangage = true;
                Model.langage = kept;
            }
        }

        LocalizeText();
    }

    private ILocalizeModel Model =>
        localizeModel ?? throw new InvalidOperationException("LocalizeManager needs Initialize before it writes texts.");

    private static void Write(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }

    private void Resize(Text? label, int fontSize)
    {
        if (label is not null)
        {
            label.FontSize = ShortTextFontSizes.OnCanvas(fontSize, ShortTextScale);
        }
    }
}
