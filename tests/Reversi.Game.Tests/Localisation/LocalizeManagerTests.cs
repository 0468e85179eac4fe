using Reversi.Game.Localisation;
using Reversi.Platform.Localisation;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Localisation;

public class LocalizeManagerTests
{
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

        scene.Manager.LocalizeText();

        Assert.Equal(EnglishFields, scene.TextsBut("Nokori"));
        Assert.Equal("Remaining2", scene.Labels["Nokori"].Text);
        Assert.All(scene.Labels.Values, l => Assert.Equal(30, l.FontSize));
    }

    [Fact]
    public void Picking_Japanese_rewrites_every_field_and_sets_the_short_sizes_and_option_0_returns_to_the_device()
    {
        var scene = new LocalisedScene("en-US");
        scene.Manager.LocalizeText();

        scene.Pick(2);
        Assert.Equal(JapaneseFields, scene.TextsBut("Nokori"));
        Assert.Equal("Remaining2", scene.Labels["Nokori"].Text);
        foreach (var (name, label) in scene.Labels)
        {
            Assert.Equal(ShortSizes.GetValueOrDefault(name, 30), label.FontSize);
        }

        // Back to the device: every text as at creation ("Gentle" without the blank that picking English gives);
        // the short sizes stay, since nothing puts the scene's sizes back.
        scene.Pick(0);
        Assert.Equal(EnglishFields, scene.TextsBut("Nokori"));
        Assert.False(scene.Model.SetLangage);
        Assert.Equal(45, scene.Labels["NikaiOku"].FontSize);

        scene.Pick(1);
        Assert.Equal("Gentle …", scene.Labels["Yasasi"].Text);
    }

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
        scene.Model.SetLangage = true;
        scene.Model.langage = Langage.French;
        scene.Labels["KuroNoKati"].Text = "stale";

        scene.Pick(option);

        Assert.Equal(setLangage, scene.Model.SetLangage);
        Assert.Equal(langage, scene.Model.langage);
        Assert.Equal(blackWins, scene.Labels["KuroNoKati"].Text);
    }

    [Fact]
    public void Marks_follow_the_text_directly_keeping_its_closing_blank()
    {
        var scene = new LocalisedScene("fr-FR");
        scene.Manager.LocalizeText();

        Assert.Equal("Super …!", scene.Labels["Sugoi"].Text);
        Assert.Equal("Un trésor national vivant ！？", scene.Labels["NingenKokuho"].Text);
        Assert.Equal("Charmant…！", scene.Labels["Suteki"].Text);
    }

    /// <summary>A canvas holding the manager, with a label bound to every text field it declares.</summary>
    private sealed class LocalisedScene
    {
        private readonly FakeLanguageMenu menu = new();

        public LocalisedScene(string deviceTag)
        {
            Model = new LocalizeModel(new FixedSystemLanguage(deviceTag));
            Manager = new GameObject("Canvas").AddComponent(new LocalizeManager { dropdown = menu });
            Manager.Initialize(Model);
            foreach (var field in typeof(LocalizeManager).GetFields().Where(f => f.FieldType == typeof(ILabel)))
            {
                var label = new FakeLabel();
                field.SetValue(Manager, label);
                Labels.Add(field.Name, label);
            }

            Labels["Nokori"].Text = "Remaining2";
        }

        public LocalizeModel Model { get; }

        public LocalizeManager Manager { get; }

        public Dictionary<string, FakeLabel> Labels { get; } = new();

        public void Pick(int option)
        {
            menu.Value = option;
            Manager.ChangeLanguage();
        }

        public Dictionary<string, string> TextsBut(string skipped) =>
            Labels.Where(l => l.Key != skipped).ToDictionary(l => l.Key, l => l.Value.Text);
    }
}
