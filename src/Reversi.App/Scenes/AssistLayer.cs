using System.Numerics;
using Reversi.Game.Ads;
using Reversi.Game.Assists;
using Reversi.Game.Levels;
using Reversi.Game.Localisation;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The two ad-funded assists on the game screen: the undo and put-twice buttons side by side under the board, each
/// with three point markers; the put-twice turn's remaining-stones tag on the put-twice button; and the two offer
/// cards (watch or close) over the board. The layer sits above the board and below the pass, end and pause panels.
/// </summary>
public sealed class AssistLayer
{
    private static readonly Vector2 ButtonSize = new(376, 150);

    private AssistLayer(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public AdsBeforeTurnPanelManager BeforeTurnPanelManager { get; private set; } = null!;

    public AdsPut2StonesManager Put2StonesManager { get; private set; } = null!;

    public Button UndoButton { get; private set; } = null!;

    public Text UndoCaption { get; private set; } = null!;

    public GameObject UndoOffer { get; private set; } = null!;

    public Text UndoOfferText { get; private set; } = null!;

    public Button UndoWatchButton { get; private set; } = null!;

    public Button UndoCloseButton { get; private set; } = null!;

    public Button Put2Button { get; private set; } = null!;

    public Text Put2Caption { get; private set; } = null!;

    public GameObject Put2Offer { get; private set; } = null!;

    public Text Put2OfferText { get; private set; } = null!;

    public Button Put2WatchButton { get; private set; } = null!;

    public Button Put2CloseButton { get; private set; } = null!;

    /// <summary>"Remaining" and the stones still to put in a put-twice turn; empty otherwise.</summary>
    public Text RemainingCount { get; private set; } = null!;

    /// <summary>Takes every touch on the game screen while a watched video's assist waits for the computer's move.</summary>
    public GameObject HeldRewardShield { get; private set; } = null!;

    public static AssistLayer Build(GameScene scene, GoogleAds googleAds, AdsControl adsControl)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(googleAds);
        ArgumentNullException.ThrowIfNull(adsControl);
        var game = scene.Game;
        var layer = new AssistLayer(Ui.Fill(game.SafeArea, "AssistLayer"));

        // Above the board and its buttons, below the pass notice and the end and pause panels.
        layer.Root.SetSiblingIndex(scene.Panels.PassPanel.SiblingIndex);

        layer.BuildUndo(game.AssistArea, googleAds);
        layer.BuildPut2(game.AssistArea, googleAds);

        layer.HeldRewardShield = Ui.Fill(layer.Root, "HeldRewardShield");
        layer.HeldRewardShield.AddComponent(new Image(new Color(0, 0, 0, 0)));
        layer.HeldRewardShield.SetActive(false);
        layer.Root.AddComponent(new HeldRewardGuard { AdsControl = adsControl, Shield = layer.HeldRewardShield });

        layer.BindTexts(scene);

        // A watched match has no player to assist.
        if (scene.Settings.Format != VsBattleFormat.HumanVsCP)
        {
            game.AssistArea.SetActive(false);
            layer.Root.SetActive(false);
        }

        return layer;
    }

    private void BuildUndo(GameObject area, GoogleAds googleAds)
    {
        var o = Ui.Child(Root, "AdsBeforeTurnPanelManager");
        o.AddComponent(new AudioSource(GameSounds.ButtonPush));
        var view = o.AddComponent(new AdsBeforeTurnPanelManager());
        (UndoButton, UndoCaption) = AssistButton(area, "BeforeTurnButton", new Vector2(0, 0.5f), view.BeforeTurnButtonPoint);
        (UndoOffer, UndoOfferText, UndoWatchButton, UndoCloseButton) = Offer("BeforeTurnButtonPanel", view.BeforeTurnPanelPoint);
        view.BeforeTurnButton = UndoButton;
        view.BeforeTurnButtonPanel = UndoOffer;

        UndoButton.OnClick.AddListener(view.ActiveBeforeTurnPanel);
        UndoCloseButton.OnClick.AddListener(view.PushCloseBeforeTurnPanel);
        UndoWatchButton.OnClick.AddListener(view.PushBeforeTurnPanel);
        UndoWatchButton.OnClick.AddListener(googleAds.RequestReward);
        BeforeTurnPanelManager = view;
    }

    private void BuildPut2(GameObject area, GoogleAds googleAds)
    {
        var o = Ui.Child(Root, "AdsPut2StonesManager");
        o.AddComponent(new AudioSource(GameSounds.ButtonPush));
        var view = o.AddComponent(new AdsPut2StonesManager());
        (Put2Button, Put2Caption) = AssistButton(area, "AdsPut2StonesButton", new Vector2(1, 0.5f), view.AdsPut2StonesButtonPoint);
        (Put2Offer, Put2OfferText, Put2WatchButton, Put2CloseButton) = Offer("AdsPut2StonesButtonPanel", view.AdsPut2StonesPanelPoint);
        view.AdsPut2StonesButton = Put2Button;
        view.AdsPut2StonesButtonPanel = Put2Offer;

        // A tag over the button's top edge, shown only while a put-twice turn is under way.
        var tag = Ui.Box(Put2Button.GameObject, "RemainingCountTag", Ui.Top, new Vector2(0, 36), new Vector2(300, 72));
        var tagFill = Ui.Paint(tag, Theme.Accent, ImageShape.RoundedRectangle, 36);
        tagFill.RaycastTarget = false;
        RemainingCount = Ui.Caption(tag, "", Theme.Caption, Theme.Ink);
        RemainingCount.ShrinkToFit = true;
        RemainingCount.RaycastTarget = false;
        RemainingCount.GameObject.Name = "RemainingCountPut2Stones";
        tag.AddComponent(new ShownWithText { Text = RemainingCount, Backing = tagFill });
        view.RemainingCountPut2Stones = RemainingCount;

        Put2Button.OnClick.AddListener(view.ActivePut2StonesPanel);
        Put2CloseButton.OnClick.AddListener(view.PushClosePut2StonesPanel);
        Put2WatchButton.OnClick.AddListener(view.PushPut2StonesPanel);
        Put2WatchButton.OnClick.AddListener(googleAds.RequestReward);
        Put2StonesManager = view;
    }

    private static (Button Button, Text Caption) AssistButton(GameObject area, string name, Vector2 anchor, GameObject?[] markers)
    {
        var button = Ui.Button(area, name, "", anchor, Vector2.Zero, ButtonSize, Theme.Card, Theme.Ink);
        var caption = Ui.Label(button.GameObject, name + "Text", "", Theme.Small, Theme.Ink, Ui.Top, new Vector2(0, -10), new Vector2(ButtonSize.X - 32, 88));
        caption.ShrinkToFit = true;
        Markers(button.GameObject, name + "Point", markers, new Vector2(0, 18), 24, 40);
        return (button, caption);
    }

    private (GameObject Panel, Text Message, Button Watch, Button Close) Offer(string name, GameObject?[] markers)
    {
        var panel = Ui.Scrim(Root, name);
        var card = Ui.Card(panel, name + "Card", new Vector2(820, 700));
        // A play mark tells that a video comes, in every language; the offer's own text names the advertisement.
        var adTag = Ui.Box(card, "AdTag", Ui.TopLeft, new Vector2(36, -36), new Vector2(110, 64));
        Ui.Paint(adTag, Theme.Secondary, ImageShape.RoundedRectangle, 32).RaycastTarget = false;
        Ui.Caption(adTag, "▶", Theme.Body, Theme.Light).RaycastTarget = false;
        var close = Ui.Button(card, name + "CloseButton", "×", Ui.TopRight, new Vector2(-24, -24), new Vector2(96, 96), Theme.Neutral, Theme.Ink, Theme.Heading);
        var message = Ui.Label(card, name + "Text", "", Theme.Body, Theme.Ink, Ui.Top, new Vector2(0, -130), new Vector2(720, 200));
        message.ShrinkToFit = true;
        Markers(card, name + "Point", markers, new Vector2(0, 250), 44, 70);
        var watch = Ui.Button(card, name + "WatchButton", "Push", Ui.Bottom, new Vector2(0, 56), new Vector2(560, 140), Theme.Accent, Theme.Ink, Theme.Heading);
        return (panel, message, watch, close);
    }

    /// <summary>Three markers in a row, each over an empty slot so the points used stay visible as gaps.</summary>
    private static void Markers(GameObject parent, string name, GameObject?[] markers, Vector2 bottomOffset, float size, float step)
    {
        for (var slot = 0; slot < markers.Length; slot++)
        {
            var at = bottomOffset + new Vector2((slot - 1) * step, 0);
            var hole = Ui.Box(parent, $"{name}Slot{slot}", Ui.Bottom, at, new Vector2(size, size));
            Ui.Paint(hole, Theme.CardEdge, ImageShape.Ellipse).RaycastTarget = false;
            var marker = Ui.Box(parent, $"{name}{slot}", Ui.Bottom, at, new Vector2(size, size));
            Ui.Paint(marker, Theme.Accent, ImageShape.Ellipse).RaycastTarget = false;
            markers[slot] = marker;
        }
    }

    private void BindTexts(GameScene scene)
    {
        if (scene.Root.Find("LocalizeManager")?.GetComponent<LocalizeManager>() is { } texts)
        {
            texts.ItiTanModosu = UndoCaption;
            texts.KokokuWoMiteMoItiTanModosu = UndoOfferText;
            texts.Nokori = RemainingCount;

            // The mode view writes this label again in the mode's own text after every language change.
            texts.NikaiOku = Put2Caption;
        }

        if (scene.Root.Find("WinLoseToWinManager")?.GetComponent<WinLoseToWinManager>() is { } mode)
        {
            mode.put2StonesButtonText = Put2Caption;
            mode.put2StonesButtonPanelText = Put2OfferText;
        }

        // The watch buttons say "Push" in the language in force, as the mode buttons do.
        Root.AddComponent(new TextMirror { Source = scene.Mode.Osu1, Target = CaptionOf(UndoWatchButton) });
        Root.AddComponent(new TextMirror { Source = scene.Mode.Osu2, Target = CaptionOf(Put2WatchButton) });
    }

    private static Text CaptionOf(Button button) => button.GameObject.GetComponentInChildren<Text>()!;
}
