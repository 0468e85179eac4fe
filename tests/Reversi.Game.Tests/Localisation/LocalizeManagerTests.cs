/*
 * Checks that LocalizeManager writes the localised texts, with their appended marks and
 * short-letter font sizes, into the text fields of a scene. LocalisedScene builds a running canvas
 * with a label for each Text field of the manager, plus a language menu whose change event calls
 * ChangeLanguage. Tests choose a language by pressing an option or by setting the menu's value,
 * then read the labels and the LocalizeModel. The expected texts sit in tables keyed by field
 * name. The Nokori field is kept out of them, because the manager sets its size but leaves its
 * text alone.
 */
using Reversi.Game.Localisation;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Tests.Localisation;

public class LocalizeManagerTests
{
    /// <summary>
    /// Differs from the short sizes 45 and 50, so a label that was resized can be told from one
    /// left alone.
    /// </summary>
    private const int SceneFontSize = 36;

    /// <summary>What each field shows on an English device, appended marks included.</summary>
    private static readonly Dictionary<string, string> EnglishFields = new()
    {
        ["KatebaKati"] = "Win to Win",
        ["MakerebaKati"] = "Lose to Win",
        ["Osu1"] = "Push",
        ["Osu2"] = "Push",
        ["Hayai"] = "Fast",
        ["Hutu"] = "Normal",
        ["Senko"] = "First",
        ["Koko"] = "Second",
        ["KokokuWoMiteMoItiTanModosu"] = "Watch the ad and \nBring it back one turn",
        ["ItiTanModosu"] = "Return \none turn",
        ["NikaiOku"] = "Put twice",
        ["Pass"] = "Pass",
        ["KuroNoKati"] = "Black wins",
        ["SiroNoKati"] = "White wins",
        ["Hikiwake"] = "Draw",
        ["BlackTuginoStageHe"] = "Next stage",
        ["WhiteTuginoStageHe"] = "Next stage",
        ["LoseBlackRestart"] = "Restart",
        ["LoseWhiteRestart"] = "Restart",
        ["DrowRestart"] = "Restart",
        ["EndBlackRestart"] = "Restart",
        ["EndWhiteRestart"] = "Restart",
        ["EndBlackHome"] = "Home",
        ["EndWhiteHome"] = "Home",
        ["StopHome"] = "Home",
        ["StopRestart"] = "Restart",
        ["Tensai"] = "You're a genius…",
        ["Suteki"] = "Lovely…！",
        ["Tuyosugiru"] = "You're too strong…",
        ["Sugoi"] = "Great…!",
        ["Sasugada"] = "Amazing…",
        ["Sugosugiru"] = "Incredible!!!",
        ["HandeAriNanoniSugoi"] = "In spite of the handicap match, wow!!!",
        ["Kakkoi"] = "Cool…",
        ["SainoNoKatamariJan"] = "That's a lot of talent…",
        ["NingenKokuho"] = "Living national treasure！？",
        ["OseroNoOuJan"] = "The King of Othello…!",
        ["Yasasi"] = "Gentle…",
        ["SutekiOfTheYearJan"] = "Nice of the Year!!!",
        ["YasasisaNoKatamariJan"] = "You're a bundle of kindness…",
    };

    /// <summary>
    /// Has the same keys and the same closing marks as the English table; only the text before the
    /// mark changes.
    /// </summary>
    private static readonly Dictionary<string, string> JapaneseFields = new()
    {
        ["KatebaKati"] = "勝てば勝ち",
        ["MakerebaKati"] = "負ければ勝ち",
        ["Osu1"] = "押す",
        ["Osu2"] = "押す",
        ["Hayai"] = "速い",
        ["Hutu"] = "普通",
        ["Senko"] = "先行",
        ["Koko"] = "後攻",
        ["KokokuWoMiteMoItiTanModosu"] = "広告を見て\n1ターン戻す",
        ["ItiTanModosu"] = "1ターン戻す",
        ["NikaiOku"] = "2回おく",
        ["Pass"] = "パス",
        ["KuroNoKati"] = "黒の勝ち",
        ["SiroNoKati"] = "白の勝ち",
        ["Hikiwake"] = "引き分け",
        ["BlackTuginoStageHe"] = "次のステージへ",
        ["WhiteTuginoStageHe"] = "次のステージへ",
        ["LoseBlackRestart"] = "最初から",
        ["LoseWhiteRestart"] = "最初から",
        ["DrowRestart"] = "最初から",
        ["EndBlackRestart"] = "最初から",
        ["EndWhiteRestart"] = "最初から",
        ["EndBlackHome"] = "ホームへ",
        ["EndWhiteHome"] = "ホームへ",
        ["StopHome"] = "ホームへ",
        ["StopRestart"] = "最初から",
        ["Tensai"] = "天才…",
        ["Suteki"] = "素敵…！",
        ["Tuyosugiru"] = "強すぎる…",
        ["Sugoi"] = "すごい…!",
        ["Sasugada"] = "さすがだ…",
        ["Sugosugiru"] = "凄すぎる!!!",
        ["HandeAriNanoniSugoi"] = "ハンデありなのにすごい!!!",
        ["Kakkoi"] = "かっこいい…",
        ["SainoNoKatamariJan"] = "才能の塊じゃん…",
        ["NingenKokuho"] = "人間国宝！？",
        ["OseroNoOuJan"] = "オセロ王じゃん…!",
        ["Yasasi"] = "やさしい…",
        ["SutekiOfTheYearJan"] = "素敵オブザイヤーじゃん!!!",
        ["YasasisaNoKatamariJan"] = "優しさの塊じゃん…",
    };

    /// <summary>
    /// The fields that get a size of their own in a short-letter language. A field missing here is
    /// expected to keep the scene's size.
    /// </summary>
    private static readonly Dictionary<string, float> ShortSizes = new()
    {
        ["Hayai"] = 50,
        ["Hutu"] = 50,
        ["ItiTanModosu"] = 45,
        ["NikaiOku"] = 45,
        ["Nokori"] = 45,
    };

    [Fact]
    public void Creation_writes_every_field_with_its_mark_and_leaves_sizes_and_the_count()
    {
        var scene = new LocalisedScene("en-US");

        // The labels are made from the manager's own fields, so this also fails when a field has
        // no entry in the table.
        Assert.Equal(EnglishFields, scene.TextsBut("Nokori"));
        // The count was put there by the scene before the first frame and must survive it.
        Assert.Equal("Remaining2", scene.Labels["Nokori"].Content);
        Assert.All(scene.Labels.Values, l => Assert.Equal(SceneFontSize, l.FontSize));
    }

    [Fact]
    public void Picking_Japanese_rewrites_every_field_and_sets_the_short_sizes_and_option_0_returns_to_the_device()
    {
        var scene = new LocalisedScene("en-US");

        scene.Choose("日本語");
        Assert.Equal(JapaneseFields, scene.TextsBut("Nokori"));
        Assert.Equal("Remaining2", scene.Labels["Nokori"].Content);
        foreach (var (name, label) in scene.Labels)
        {
            // Hayai should be 50 and Nokori 45, while a field such as Pass falls back to 36.
            Assert.Equal(ShortSizes.GetValueOrDefault(name, SceneFontSize), label.FontSize);
        }

        // Back to the device: every text as at creation ("Gentle" without the blank that picking English gives);
        // the short sizes stay, since nothing puts the scene's sizes back.
        scene.Choose("Auto (English)");
        Assert.Equal(EnglishFields, scene.TextsBut("Nokori"));
        // Option 0 switches the pick off, so the device language decides again.
        Assert.False(scene.Model.SetLangage);
        Assert.Equal(45, scene.Labels["NikaiOku"].FontSize);

        scene.Choose("English");
        // The picked English text is "Gentle " with a blank, and the mark follows it directly.
        Assert.Equal("Gentle …", scene.Labels["Yasasi"].Content);
    }

    /// <summary>
    /// Menu option, expected SetLangage, expected langage, expected text. Options 0 to 12 match the
    /// Langage values. Option 13 is the extra one past the languages: it picks nothing, so the
    /// French set beforehand stays.
    /// </summary>
    public static TheoryData<int, bool, Langage, string> Options => new()
    {
        { 0, false, Langage.Default, "Black wins" },
        { 1, true, Langage.English, "Black wins" },
        { 2, true, Langage.Japanese, "黒の勝ち" },
        { 12, true, Langage.Italian, "Il nero \nvince" },
        { 13, true, Langage.French, "Le noir \ngagne" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void ChangeLanguage_applies_the_selected_option_then_rewrites_the_texts(
        int option, bool setLangage, Langage langage, string blackWins)
    {
        var scene = new LocalisedScene("en-US");
        // Starts from a French pick, so each row shows whether its option replaces that pick,
        // clears it or leaves it.
        scene.Model.SetLangage = true;
        scene.Model.langage = Langage.French;
        // Puts the menu on an option that no row uses, so setting the value below is a real
        // change. The silent setter keeps ChangeLanguage from running too early.
        scene.Menu.SetValueWithoutNotify(7);
        // Proves the rewrite even for option 13, where the language itself does not change.
        scene.Labels["KuroNoKati"].Content = "stale";

        // Setting the value raises OnValueChanged, whose listener calls ChangeLanguage.
        scene.Menu.Value = option;

        Assert.Equal(setLangage, scene.Model.SetLangage);
        Assert.Equal(langage, scene.Model.langage);
        Assert.Equal(blackWins, scene.Labels["KuroNoKati"].Content);
    }

    [Fact]
    public void A_pick_in_either_menu_applies_and_moves_the_other_menu_along()
    {
        var scene = new LocalisedScene("de-DE");
        var pauseMenu = scene.Canvas.AddChild(new GameObject("Pause Language")).AddComponent(new Dropdown());
        // Binding also fills the new menu, whose first option names the device's language.
        LanguageMenuBinding.Bind(scene.Manager, scene.Model.DeviceColumn(), scene.Menu, pauseMenu);
        Assert.Equal("Auto (Deutsch)", pauseMenu.Options[0]);

        // A Langage value doubles as the index of its menu option.
        pauseMenu.Value = (int)Langage.Korean;
        Assert.Equal("흑의 승리", scene.Labels["KuroNoKati"].Content);
        Assert.Equal((int)Langage.Korean, scene.Menu.Value);

        scene.Menu.Value = 0;
        // Now the other way round: the first menu goes back to the device language, and the pause
        // menu must follow to 0.
        Assert.Equal("Schwarz \ngewinnt", scene.Labels["KuroNoKati"].Content);
        Assert.Equal(0, pauseMenu.Value);
    }

    [Fact]
    public void Marks_follow_the_text_directly_keeping_its_closing_blank()
    {
        var scene = new LocalisedScene("fr-FR");

        // French "Super " ends in a blank and "Charmant" does not, so the results are "Super …!"
        // and "Charmant…！". The manager neither trims nor adds a blank.
        Assert.Equal("Super …!", scene.Labels["Sugoi"].Content);
        Assert.Equal("Un trésor national vivant ！？", scene.Labels["NingenKokuho"].Content);
        Assert.Equal("Charmant…！", scene.Labels["Suteki"].Content);
    }

    /// <summary>
    /// A running scene: a canvas with the manager, a text field bound to every field it declares, and the language
    /// menu bound to <see cref="LocalizeManager.ChangeLanguage"/>. The menu carries one option past the languages,
    /// as a scene may, to show that such an option picks nothing.
    /// </summary>
    private sealed class LocalisedScene
    {
        private readonly HeadlessHost host = new();

        /// <summary>
        /// The order matters: the device tag is set before the model is used, and the manager gets
        /// its model, labels and menu before the first frame, in which it writes the texts.
        /// </summary>
        public LocalisedScene(string deviceTag)
        {
            host.Engine.SystemLanguage = deviceTag;
            Model = new LocalizeModel(new EngineSystemLanguage(host.Engine));
            var canvas = Canvas = host.Scene.Add(new GameObject("Canvas"));
            Manager = canvas.AddComponent(new LocalizeManager());
            Manager.Initialize(Model);
            // Finds the public Text fields by reflection and names each label after its field. A
            // new field thus gets a label by itself, and the full-table tests fail until it has an
            // expected text.
            foreach (var field in typeof(LocalizeManager).GetFields().Where(f => f.FieldType == typeof(Text)))
            {
                var label = canvas.AddChild(new GameObject(field.Name)).AddComponent(new Text("", SceneFontSize));
                field.SetValue(Manager, label);
                Labels.Add(field.Name, label);
            }

            Labels["Nokori"].Content = "Remaining2";
            Menu = canvas.AddChild(new GameObject("Language")).AddComponent(new Dropdown());
            // The captions take indexes 0 to 12, so the appended dash becomes option 13.
            Menu.SetOptions(LanguageMenu.Captions(Model.DeviceColumn()).Append("-"));
            Menu.OnValueChanged.AddListener(_ => Manager.ChangeLanguage());
            // The manager needs the menu too, since ChangeLanguage takes no argument and applies
            // the selected option.
            Manager.dropdown = Menu;
            host.Frame();
        }

        public GameObject Canvas { get; }

        public LocalizeModel Model { get; }

        public LocalizeManager Manager { get; }

        public Dropdown Menu { get; }

        public Dictionary<string, Text> Labels { get; } = new();

        /// <summary>Opens the menu and presses the option with that caption, as a player would.</summary>
        public void Choose(string caption)
        {
            // Touching the menu opens its list; the option buttons are looked up only after that.
            Assert.True(host.Touch(Menu.GameObject));
            // An option's object name ends with a colon, a blank and its caption. Including the
            // colon keeps "English" from matching a longer caption that merely ends in it, and
            // Single throws unless exactly one option fits.
            var option = Menu.OpenList!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name.EndsWith($": {caption}", StringComparison.Ordinal));
            Assert.True(host.Press(option));
            host.Frame();
        }

        /// <summary>
        /// Leaves out one field so that the rest can be compared with a table in one go.
        /// </summary>
        public Dictionary<string, string> TextsBut(string skipped) =>
            Labels.Where(l => l.Key != skipped).ToDictionary(l => l.Key, l => l.Value.Content);
    }
}
