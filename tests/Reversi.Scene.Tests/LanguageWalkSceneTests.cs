using System.Reflection;
using System.Text;
using Reversi.App.Scenes;
using Reversi.Game.Localisation;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>
/// Every screen walked in each of the twelve languages of the menu: no text shows a letter of another language's
/// script. Latin letters are allowed everywhere only in the game's own proper words (its name on the mode screen and
/// the square names a–h on the board) and in the language list, which names every language in its own script.
/// </summary>
public class LanguageWalkSceneTests
{
    private static readonly string[] ProperWords = ["REVERSI"];

    private static readonly FieldInfo[] ManagerFields =
        typeof(LocalizeManager).GetFields().Where(f => f.FieldType == typeof(Text)).ToArray();

    public static TheoryData<int> Languages() => new(Enumerable.Range(1, LanguageMenu.OptionCount - 1));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_shows_only_the_script_of_the_language_picked(int option)
    {
        var language = (Langage)option;
        var allowed = ScriptsOf(language);

        // the device in another language, so a text that follows the device instead of the pick shows up
        var run = new SceneRun(language: language == Langage.English ? "ja-JP" : "en-US", videoSeconds: 1);
        var seen = new List<string>();
        void Check(string screen) => seen.AddRange(Foreign(run, allowed).Select(t => $"{screen}: \"{t}\""));

        var mode = LanguageMenus.Find(run.Scene, LanguageMenus.ModeMenuName);
        Assert.True(run.Host.TapOn(mode.GameObject));
        Pick(run, mode, LanguageMenu.OwnName(language));
        Check("mode");
        Assert.True(run.Host.TapOn(mode.GameObject));
        Check("language list");
        Pick(run, mode, LanguageMenu.OwnName(language));

        run.Press(run.Scene.Mode.WinToWinButton);
        Check("level menu");
        run.Press(run.Scene.LevelMenu.Levels[1].Button);
        Check("colour choice");
        run.Press(run.Scene.ColourChoice.FirstButton);
        Check("game");

        run.PlayAndWait();
        run.Tap(run.Scene.Assists.UndoButton);
        Check("undo offer");
        run.Tap(run.Scene.Assists.UndoWatchButton);
        Check("video");
        run.WatchToTheEnd();
        run.UntilPut2IsOffered();
        run.Tap(run.Scene.Assists.Put2Button);
        Check("put-twice offer");
        run.Tap(run.Scene.Assists.Put2WatchButton);
        run.WatchToTheEnd();
        Check("put-twice turn");

        run.Press(run.Scene.Game.PauseButton);
        Check("pause");
        var stop = LanguageMenus.Find(run.Scene, LanguageMenus.StopMenuName);
        Assert.True(run.Host.TapOn(stop.GameObject));
        Check("pause language list");
        Pick(run, stop, LanguageMenu.OwnName(language));
        run.Press(run.Scene.Panels.StopCloseButton);

        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(1.1);
        Check("end card");

        // the lose-to-win mode's own texts
        run.Press(Visible(run.Scene.Panels.GameEndPanel, "Home"));
        run.Press(run.Scene.Mode.LoseToWinButton);
        run.Press(run.Scene.LevelMenu.Levels[1].Button);
        run.Press(run.Scene.ColourChoice.FirstButton);
        run.UntilPut2IsOffered();
        run.Tap(run.Scene.Assists.Put2Button);
        Check("put-again offer");

        // every text the language manager writes, shown now or not (the pass notice, the other results, the praise)
        var manager = run.Scene.Root.Find("LocalizeManager")!.GetComponent<LocalizeManager>()!;
        seen.AddRange(ManagerFields.Select(f => ((Text?)f.GetValue(manager))?.Content ?? "")
            .Where(t => !Fits(t, allowed)).Select(t => $"texts: \"{t}\""));

        Assert.True(seen.Count == 0, $"{language}: {string.Join(", ", seen.Distinct())}");
    }

    [Fact]
    public void The_turn_caption_is_the_picked_language_s_own_and_the_Japanese_stays_for_Japanese()
    {
        var run = new SceneRun(language: "en-US");
        run.StartAsBlack();
        Assert.Equal("Black's turn", run.Scene.Game.TurnText.Content);
        run.PlayNow();
        run.Host.Frame();
        Assert.Equal("White's turn", run.Scene.Game.TurnText.Content);

        run.UntilHumanToMoveOrEnd();
        run.Press(run.Scene.Game.PauseButton);
        var stop = LanguageMenus.Find(run.Scene, LanguageMenus.StopMenuName);
        foreach (var (name, caption) in new[] { ("日本語", "黒のターン"), ("Deutsch", "Schwarz am Zug"), ("Русский", "Ход чёрных") })
        {
            Assert.True(run.Host.TapOn(stop.GameObject));
            Pick(run, stop, name);
            Assert.Equal(caption, run.Scene.Game.TurnText.Content);
        }

        // the first option says "automatic" in the language in force and names the device's language
        Assert.Equal("Авто (English)", stop.Options[0]);
    }

    /// <summary>The visible texts with a letter outside the allowed scripts, proper words and language names taken out.</summary>
    private static IEnumerable<string> Foreign(SceneRun run, HashSet<string> allowed) =>
        run.Scene.Root.Tree!.Root.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0 && !Fits(t.Content, allowed))
            .Select(t => t.Content);

    private static bool Fits(string text, HashSet<string> allowed)
    {
        if (text.Length == 1 && text[0] is >= 'a' and <= 'h')
        {
            return true;
        }

        var rest = Enumerable.Range(1, LanguageMenu.OptionCount - 1).Select(i => LanguageMenu.OwnName((Langage)i))
            .OrderByDescending(n => n.Length).Concat(ProperWords)
            .Aggregate(text, (t, word) => t.Replace(word, " ", StringComparison.Ordinal));
        return rest.EnumerateRunes().Where(Rune.IsLetter).All(r => allowed.Contains(ScriptOf(r.Value)));
    }

    private static HashSet<string> ScriptsOf(Langage language) => language switch
    {
        Langage.Japanese => ["Han", "Kana"],
        Langage.Korean => ["Hangul"],
        Langage.ChineseSimplified or Langage.ChineseTraditional or Langage.Chinese => ["Han"],
        Langage.Russian => ["Cyrillic"],
        _ => ["Latin"],
    };

    private static string ScriptOf(int cp) => cp switch
    {
        <= 0x024F or (>= 0x1E00 and <= 0x1EFF) or (>= 0xFF21 and <= 0xFF5A) => "Latin",
        >= 0x0400 and <= 0x052F => "Cyrillic",
        (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xAC00 and <= 0xD7AF) => "Hangul",
        (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F) => "Kana",
        (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or 0x3005 => "Han",
        _ => "other",
    };

    private static void Pick(SceneRun run, Dropdown menu, string caption)
    {
        var option = menu.OpenList!.GetComponentsInChildren<Text>().Single(t => t.Content == caption).GameObject.Parent!;
        Assert.True(run.Host.TapOn(option), $"touch {caption}");
        run.Host.Frames(2);
    }

    private static Button Visible(Reversi.Platform.Scene.GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>().First(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name.Contains(name, StringComparison.Ordinal));
}
