using System.Reflection;
using Reversi.App.Scenes;
using Reversi.Game.Localisation;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The language menus of the game scene, used as a player uses them: open the list, touch a language.</summary>
public class LanguageMenuSceneTests
{
    private static readonly FieldInfo[] TextFields =
        typeof(LocalizeManager).GetFields().Where(f => f.FieldType == typeof(Text)).ToArray();

    private static readonly (string Field, int Size)[] ShortSized =
    [
        ("Hayai", ShortTextFontSizes.Hayai),
        ("Hutu", ShortTextFontSizes.Hutu),
        ("ItiTanModosu", ShortTextFontSizes.ItiTanModosu),
        ("NikaiOku", ShortTextFontSizes.NikaiOku),
        ("Nokori", ShortTextFontSizes.Nokori),
    ];

    [Fact]
    public void Picking_Japanese_on_an_English_device_rewrites_every_text_and_option_0_brings_English_back()
    {
        var run = new SceneRun(language: "en-US");
        Assert.All(TextFields, field => Assert.True(field.GetValue(Manager(run)) is not null, $"{field.Name} is bound to a text of the scene"));
        var english = Texts(run);
        var japaneseDevice = Texts(new SceneRun(language: "ja-JP"));

        // open the mode screen's menu and touch "日本語"
        Choose(run, LanguageMenus.ModeMenuName, "日本語");
        var picked = Texts(run);
        Assert.Equal(japaneseDevice, picked);
        // Nokori is the put-twice counter: its text comes from the assist view, only its size from the language
        Assert.All(picked.Keys.Where(f => f != "Nokori"), field => Assert.NotEqual(english[field], picked[field]));
        Assert.Equal(["勝てば勝ち", "次のステージへ", "最初から", "ホームへ"], new[] { picked["KatebaKati"], picked["BlackTuginoStageHe"], picked["StopRestart"], picked["StopHome"] });
        Assert.Equal(2, LanguageMenus.Find(run.Scene, LanguageMenus.StopMenuName).Value);

        // the five short-script sizes, on this canvas, wherever the scene has the field
        var manager = Manager(run);
        var sized = ShortSized.Where(s => Field(manager, s.Field) is not null).ToList();
        Assert.NotEmpty(sized);
        Assert.All(sized, s => Assert.Equal(ShortTextFontSizes.OnCanvas(s.Size, SceneTextScale.ShortText), Field(manager, s.Field)!.FontSize));

        // texts written by other views follow once the mode is chosen; the repeated home captions follow too
        run.Press(run.Scene.Mode.WinToWinButton);
        run.Host.Frames(2);
        Assert.Equal("勝てば勝ち!!!", run.Scene.Game.PurposeText.Content);
        Assert.Equal("レベル1", run.Scene.LevelMenu.Levels[1].Caption.Content);
        Assert.Equal("ホームへ", CaptionOf(run.Scene.Panels.Draw.LoseHomeButton));

        // into a game and pause it; option 0 in the pause panel's menu, "automatic" in the language in force: the
        // device language again, in both menus and in the mode's lines
        run.Press(run.Scene.LevelMenu.Levels[1].Button);
        run.Press(run.Scene.ColourChoice.FirstButton);
        run.Press(run.Scene.Game.PauseButton);
        Choose(run, LanguageMenus.StopMenuName, "自動 (English)");
        Assert.Equal("Auto (English)", LanguageMenus.Find(run.Scene, LanguageMenus.StopMenuName).CaptionText!.Content);
        run.Host.Frames(2);
        Assert.Equal(english, Texts(run));
        Assert.False(run.Scene.Model<ILocalizeModel>().SetLangage);
        Assert.Equal(0, LanguageMenus.Find(run.Scene, LanguageMenus.ModeMenuName).Value);
        Assert.Equal("Win to Win!!!", run.Scene.Game.PurposeText.Content);
        Assert.Equal("Home", CaptionOf(run.Scene.Panels.Draw.LoseHomeButton));

        // the level buttons are written again when their menu next shows
        run.Press(run.Scene.Panels.StopHomeButton);
        run.Host.Frames(2);
        Assert.Equal("Level1", run.Scene.LevelMenu.Levels[1].Caption.Content);

        // nothing puts the scene's sizes back
        Assert.Equal(60, manager.Hayai!.FontSize);
    }

    [Fact]
    public void Both_menus_list_the_thirteen_languages_by_their_own_names_with_the_device_first()
    {
        var run = new SceneRun(language: "de-DE");
        foreach (var name in new[] { LanguageMenus.ModeMenuName, LanguageMenus.StopMenuName })
        {
            var menu = LanguageMenus.Find(run.Scene, name);
            Assert.Equal(
                ["Auto (Deutsch)", "English", "日本語", "한국어", "简体中文", "繁體中文", "中文", "Русский", "Español", "Português", "Français", "Deutsch", "Italiano"],
                menu.Options);
            Assert.Equal("Auto (Deutsch)", menu.CaptionText!.Content);
        }

        Assert.Equal("Wenn Sie gewinnen, \ngewinnen Sie", run.Scene.Mode.WinToWinText.Content);
    }

    [Fact]
    public void A_language_change_in_lose_to_win_mode_keeps_that_mode_s_put_twice_texts()
    {
        var run = new SceneRun(language: "en-US");
        run.Press(run.Scene.Mode.LoseToWinButton);
        run.Press(run.Scene.LevelMenu.Levels[1].Button);
        run.Press(run.Scene.ColourChoice.FirstButton);
        run.Press(run.Scene.Game.PauseButton);

        Choose(run, LanguageMenus.StopMenuName, "Deutsch");
        Assert.Equal("Ich lasse sie \nwieder absetzen", run.Scene.Assists.Put2Caption.Content);
        Assert.Equal("Wenn Sie verlieren, \ngewinnen Sie!!!", run.Scene.Game.PurposeText.Content);

        Choose(run, LanguageMenus.StopMenuName, "日本語");
        Assert.Equal("もう1度\n置かせる", run.Scene.Assists.Put2Caption.Content);
        Assert.Equal(ShortTextFontSizes.OnCanvas(ShortTextFontSizes.Put2StonesButtonText, SceneTextScale.ShortText), run.Scene.Assists.Put2Caption.FontSize);
    }

    [Fact]
    public void The_language_picked_is_kept_over_a_restart_of_the_game_and_Auto_returns_to_the_system_language()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-language-").FullName;
        try
        {
            SceneRun Start() => new(language: "en-US", preferences: new FilePreferences(new RecordingLog(), folder));

            // picked in the mode screen's menu, then the game is closed and started again on the same data folder
            Choose(Start(), LanguageMenus.ModeMenuName, "Deutsch");
            var again = Start();
            Assert.Equal("Wenn Sie gewinnen, \ngewinnen Sie", again.Scene.Mode.WinToWinText.Content);
            Assert.All(new[] { LanguageMenus.ModeMenuName, LanguageMenus.StopMenuName },
                name => Assert.Equal("Deutsch", LanguageMenus.Find(again.Scene, name).CaptionText!.Content));
            again.StartAsBlack();
            Assert.Equal("Schwarz am Zug", again.Scene.Game.TurnText.Content);

            // "Auto" in the pause panel: this start and the next follow the system language
            again.Press(again.Scene.Game.PauseButton);
            Choose(again, LanguageMenus.StopMenuName, "Auto (English)");
            Assert.Equal("Black's turn", again.Scene.Game.TurnText.Content);
            var third = Start();
            Assert.False(third.Scene.Model<ILocalizeModel>().SetLangage);
            Assert.Equal("Win to Win", third.Scene.Mode.WinToWinText.Content);
            Assert.Equal("Auto (English)", LanguageMenus.Find(third.Scene, LanguageMenus.ModeMenuName).CaptionText!.Content);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("13")]
    [InlineData("-1")]
    [InlineData("de")]
    public void A_kept_language_that_is_no_option_of_the_menu_leaves_the_system_language(string kept)
    {
        var saved = new MemorySaveData();
        saved.SetString(LanguagePreference.Key, kept);
        var run = new SceneRun(saved, language: "fr-FR");
        Assert.False(run.Scene.Model<ILocalizeModel>().SetLangage);
        Assert.Equal("Si vous gagnez, \nvous gagnez", run.Scene.Mode.WinToWinText.Content);
    }

    private static void Choose(SceneRun run, string menuName, string caption)
    {
        var menu = LanguageMenus.Find(run.Scene, menuName);
        Assert.True(run.Host.TapOn(menu.GameObject), $"open {menuName}");
        var option = menu.OpenList!.GetComponentsInChildren<Text>().Single(t => t.Content == caption).GameObject.Parent!;
        Assert.True(run.Host.TapOn(option), $"touch {caption}");
        run.Host.Frame();
        Assert.Null(menu.OpenList);
    }

    private static LocalizeManager Manager(SceneRun run) => run.Scene.Root.Find("LocalizeManager")!.GetComponent<LocalizeManager>()!;

    private static Text? Field(LocalizeManager manager, string name) => (Text?)typeof(LocalizeManager).GetField(name)!.GetValue(manager);

    /// <summary>The text of every field the scene binds, by field name.</summary>
    private static Dictionary<string, string> Texts(SceneRun run)
    {
        var manager = Manager(run);
        return TextFields.Select(f => (f.Name, Text: (Text?)f.GetValue(manager)))
            .Where(f => f.Text is not null)
            .ToDictionary(f => f.Name, f => f.Text!.Content);
    }

    private static string? CaptionOf(Button button) => button.GameObject.GetComponentInChildren<Text>()?.Content;
}
