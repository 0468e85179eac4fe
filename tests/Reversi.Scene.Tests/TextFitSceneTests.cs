using Reversi.App.Scenes;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>Every text of the screens, in every language, laid out in its box as it would be drawn.</summary>
public class TextFitSceneTests
{
    /// <summary>Below this share of its set size a shrunk text is too small to read beside its neighbours.</summary>
    private const float LeastShare = 0.5f;

    private static readonly ITextMeasurer Measurer = new ApproximateTextMeasurer();

    public static TheoryData<int> Languages => new(Enumerable.Range(1, LanguageMenu.OptionCount - 1));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box_and_its_panel_in_each_language(int option)
    {
        // Japanese first: its larger fixed sizes stay in force after any later pick, the hardest case for fitting
        var run = new SceneRun();
        var languages = LanguageMenus.Find(run.Scene, LanguageMenus.ModeMenuName);
        languages.Value = 2;
        languages.Value = option;

        // choose a mode, so the purpose line and the level captions are written, then look at both modes' lines
        run.Press(run.Scene.Mode.WinToWinButton);
        run.Host.Frames(3);
        var faults = Faults(run.Scene.Root).ToList();
        var mode = run.Scene.Model<IWinLoseToWinModel>();
        (mode.WinToWin, mode.LoseToWin, mode.ChangeHowToWin) = (false, true, true);
        run.Host.Frames(3);
        faults.AddRange(Faults(run.Scene.Game.PurposeText.GameObject));

        // the turn caption of the other side
        run.Scene.Model<Reversi.Game.Rules.IPlayerCheck>().NowPlayer = 1;
        run.Host.Frames(2);
        faults.AddRange(Faults(run.Scene.Game.TurnText.GameObject));

        // the open language list
        var menu = LanguageMenus.Find(run.Scene, LanguageMenus.StopMenuName);
        run.Scene.Panels.StopPanel.SetActive(true);
        menu.Show();
        faults.AddRange(Faults(menu.OpenList!));

        Assert.True(faults.Count == 0, $"{LanguageMenu.OwnName((Langage)option)}:\n" + string.Join("\n", faults));
    }

    /// <summary>What is wrong with the texts under an object: each line names the text and the fault.</summary>
    private static IEnumerable<string> Faults(GameObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Content.Trim().Length == 0)
            {
                continue;
            }

            var box = text.Transform.Rect;
            var (size, lines) = text.Layout(box, Measurer);
            var name = $"{Path(text.GameObject)} \"{text.Content.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
            var height = lines.Count * Measurer.LineHeight(size);
            var widest = lines.Max(l => Measurer.MeasureWidth(l.Text, size));
            if (widest > box.Width + 0.5f || height > box.Height + 0.5f)
            {
                yield return $"{name}: {widest:0}×{height:0} at size {size} overflows its box {box.Width:0}×{box.Height:0}";
            }

            if (size < text.FontSize * LeastShare)
            {
                yield return $"{name}: shrunk from {text.FontSize} to {size}";
            }

            if (Painted(text.GameObject) is { } panel && !Inside(box, panel.Transform.Rect))
            {
                yield return $"{name}: its box {box} leaves {Path(panel.GameObject)} {panel.Transform.Rect}";
            }
        }
    }

    /// <summary>The nearest object above the text that paints a background: the button or panel it sits on.</summary>
    private static Image? Painted(GameObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Image>() is { Color.A: > 0 } image)
            {
                return image;
            }
        }

        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static string Path(GameObject o) => o.Parent is null ? o.Name : $"{Path(o.Parent)}/{o.Name}";
}
