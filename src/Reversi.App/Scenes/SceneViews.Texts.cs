/*
 * Hands the scene's caption widgets to one LocalizeManager and passes that manager on to the
 * language menus. Captions on buttons are looked up through CaptionOf, which tolerates a button
 * the card does not have. The home buttons shown after a loss or a draw have no field of their own
 * in the manager, so Mirror gives each a TextMirror that copies a caption the manager does write.
 */
using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

public static partial class SceneViews
{
    /// <summary>The localised captions of the screens, written by one <see cref="LocalizeManager"/>.</summary>
    private static void AttachTexts(GameScene scene)
    {
        var p = scene.Panels;
        // AttachPraise finds this object by its name under the root to bind the praise lines;
        // under another name they would silently stay unbound.
        var texts = Ui.Child(scene.Root, "LocalizeManager");
        var manager = texts.AddComponent(new LocalizeManager
        {
            KatebaKati = scene.Mode.WinToWinText,
            MakerebaKati = scene.Mode.LoseToWinText,
            Osu1 = scene.Mode.Osu1,
            Osu2 = scene.Mode.Osu2,
            Hayai = scene.LevelMenu.FastText,
            Hutu = scene.LevelMenu.NormalText,
            Senko = scene.ColourChoice.FirstText,
            Koko = scene.ColourChoice.SecondText,
            Pass = p.PassText,
            KuroNoKati = p.BlackWin.Title,
            SiroNoKati = p.WhiteWin.Title,
            Hikiwake = p.Draw.Title,
            BlackTuginoStageHe = CaptionOf(p.BlackWin.NextStageButton),
            WhiteTuginoStageHe = CaptionOf(p.WhiteWin.NextStageButton),
            LoseBlackRestart = CaptionOf(p.BlackWin.LoseRestartButton),
            LoseWhiteRestart = CaptionOf(p.WhiteWin.LoseRestartButton),
            DrowRestart = CaptionOf(p.Draw.LoseRestartButton),
            EndBlackRestart = CaptionOf(p.BlackWin.RestartButton),
            EndWhiteRestart = CaptionOf(p.WhiteWin.RestartButton),
            EndBlackHome = CaptionOf(p.BlackWin.HomeButton),
            EndWhiteHome = CaptionOf(p.WhiteWin.HomeButton),
            StopHome = p.StopHomeText,
            StopRestart = p.StopRestartText,
            ShortTextScale = SceneTextScale.ShortText,
        });
        LanguageMenus.Attach(scene, manager);

        // The home buttons after a loss or a draw repeat a localised "Home" caption.
        Mirror(texts, CaptionOf(p.BlackWin.HomeButton), CaptionOf(p.BlackWin.LoseHomeButton));
        Mirror(texts, CaptionOf(p.WhiteWin.HomeButton), CaptionOf(p.WhiteWin.LoseHomeButton));
        // The manager is given no home caption for the draw card, so the pause panel's serves as
        // the source.
        Mirror(texts, p.StopHomeText, CaptionOf(p.Draw.LoseHomeButton));
    }

    /// <summary>
    /// Adds nothing when either caption is missing. Otherwise the mirror copies on each update, so
    /// a later language change reaches the target as well.
    /// </summary>
    private static void Mirror(GameObject on, Text? source, Text? target)
    {
        if (source is not null && target is not null)
        {
            on.AddComponent(new TextMirror { Source = source, Target = target });
        }
    }

    private static Text? CaptionOf(Button? button) => button?.GameObject.GetComponentInChildren<Text>();
}
