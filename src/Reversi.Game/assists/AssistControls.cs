/*
 * Builds the undo and put-twice controls as scene objects in one call and wires each button's
 * click to its manager or to the rewarded-video request. Build handles the two assists alike:
 * manager object, button, offer panel, then click listeners. The private helpers create the
 * widgets and fill the marker arrays that the managers own, so the managers can later switch those
 * same objects on and off. The returned instance keeps the texts and offer buttons within reach of
 * callers.
 */
using System.Numerics;
using Reversi.Game.Ads;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Assists;

/// <summary>
/// The on-screen pieces of both assists, built and bound: the undo and put-twice buttons with three point markers
/// each, the two offer panels (text, point markers, watch and close buttons) and the remaining-stones counter.
/// The captions are left empty for the localisation and the mode view to write. The panel managers still need
/// their models through <c>initialize</c>.
/// </summary>
public sealed class AssistControls
{
    /// <summary>
    /// Also gives the remaining-stones counter its width and its distance from the put-twice
    /// button, so a change here moves the counter too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 170);
    private static readonly Color ButtonColor = new(0.96f, 0.96f, 0.92f, 1f);
    private static readonly Color MarkerColor = new(0.95f, 0.65f, 0.1f, 1f);

    /// <summary>
    /// Only Build creates an instance, and it fills every property before returning, so callers do
    /// not see the null! defaults.
    /// </summary>
    private AssistControls()
    {
    }

    public AdsBeforeTurnPanelManager BeforeTurnPanelManager { get; private set; } = null!;

    /// <summary>
    /// Needs initialize before its first Update, which reads the put-twice model on every frame.
    /// </summary>
    public AdsPut2StonesManager Put2StonesManager { get; private set; } = null!;

    /// <summary>Caption of the undo button (the text of <c>ItiTanModosu</c>).</summary>
    public Text UndoCaption { get; private set; } = null!;

    /// <summary>Message of the undo offer (<c>KokokuWoMiteMoItiTanModosu</c>).</summary>
    public Text UndoOfferText { get; private set; } = null!;

    /// <summary>Caption of the undo offer's watch button (<c>Osu</c>).</summary>
    public Text UndoWatchCaption { get; private set; } = null!;

    public Button UndoWatchButton { get; private set; } = null!;

    public Button UndoCloseButton { get; private set; } = null!;

    /// <summary>Caption of the put-twice button (<c>NikaiOku</c> or its lose-to-win counterpart).</summary>
    public Text Put2Caption { get; private set; } = null!;

    /// <summary>Message of the put-twice offer, which follows the mode.</summary>
    public Text Put2OfferText { get; private set; } = null!;

    public Text Put2WatchCaption { get; private set; } = null!;

    public Button Put2WatchButton { get; private set; } = null!;

    public Button Put2CloseButton { get; private set; } = null!;

    /// <summary>
    /// Builds both assists under <paramref name="parent"/> (which should be drawn above the board): the two buttons
    /// at the given anchors of the parent, the offers centred on a backdrop that keeps touches off the game.
    /// </summary>
    public static AssistControls Build(GameObject parent, GoogleAds googleAds, AudioClip? sound, Vector2 undoAnchor, Vector2 put2Anchor)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(googleAds);
        var c = new AssistControls();

        var undoObject = parent.AddChild(new GameObject("AdsBeforeTurnPanelManager"));
        undoObject.AddComponent(new AudioSource { Clip = sound });
        var undo = undoObject.AddComponent(new AdsBeforeTurnPanelManager());
        (undo.BeforeTurnButton, c.UndoCaption) = AssistButton(parent, "BeforeTurnButton", undoAnchor, undo.BeforeTurnButtonPoint);
        var undoOffer = Offer(parent, "BeforeTurnButtonPanel", undo.BeforeTurnPanelPoint);
        undo.BeforeTurnButtonPanel = undoOffer.Panel;
        (c.UndoOfferText, c.UndoWatchButton, c.UndoWatchCaption, c.UndoCloseButton) = undoOffer.Parts;
        undo.BeforeTurnButton.OnClick.AddListener(undo.ActiveBeforeTurnPanel);
        c.UndoCloseButton.OnClick.AddListener(undo.PushCloseBeforeTurnPanel);
        c.UndoWatchButton.OnClick.AddListener(undo.PushBeforeTurnPanel);
        c.UndoWatchButton.OnClick.AddListener(googleAds.RequestReward);
        c.BeforeTurnPanelManager = undo;

        var put2Object = parent.AddChild(new GameObject("AdsPut2StonesManager"));
        // Must sit on the same object as the manager, whose Start looks the AudioSource up with
        // GetComponent.
        put2Object.AddComponent(new AudioSource { Clip = sound });
        var put2 = put2Object.AddComponent(new AdsPut2StonesManager());
        (put2.AdsPut2StonesButton, c.Put2Caption) = AssistButton(parent, "AdsPut2StonesButton", put2Anchor, put2.AdsPut2StonesButtonPoint);
        var counter = parent.AddChild(new GameObject("RemainingCountPut2Stones"));
        // Shifts the counter one button height (170) from the shared anchor, toward the parent's
        // middle: an anchor Y of 0.9 gives -170, while 0.1 or exactly 0.5 gives +170.
        counter.Transform.Place(put2Anchor, new Vector2(0, put2Anchor.Y > 0.5f ? -ButtonSize.Y : ButtonSize.Y), new Vector2(ButtonSize.X, 70));
        put2.RemainingCountPut2Stones = counter.AddComponent(new Text("", 44));
        var put2Offer = Offer(parent, "AdsPut2StonesButtonPanel", put2.AdsPut2StonesPanelPoint);
        // Nothing here hides the panel; the manager's Start does, and the put-twice button opens
        // it.
        put2.AdsPut2StonesButtonPanel = put2Offer.Panel;
        (c.Put2OfferText, c.Put2WatchButton, c.Put2WatchCaption, c.Put2CloseButton) = put2Offer.Parts;
        put2.AdsPut2StonesButton.OnClick.AddListener(put2.ActivePut2StonesPanel);
        c.Put2CloseButton.OnClick.AddListener(put2.PushClosePut2StonesPanel);
        // Added ahead of the video request because this handler raises RewardPut2StonesFlg and
        // drops a pending undo request. RequestReward takes no argument and serves both offers, so
        // those flags tell which assist the video is for.
        c.Put2WatchButton.OnClick.AddListener(put2.PushPut2StonesPanel);
        c.Put2WatchButton.OnClick.AddListener(googleAds.RequestReward);
        c.Put2StonesManager = put2;
        return c;
    }

    /// <summary>
    /// Fills the caller's marker array as a side effect and returns the caption empty. On the
    /// 170-high button the caption starts at 0.35 (59.5) and the 36-high markers are centred at
    /// 0.18 (30.6), reaching 48.6, so the two do not overlap.
    /// </summary>
    private static (Button Button, Text Caption) AssistButton(GameObject parent, string name, Vector2 anchor, GameObject?[] markers)
    {
        var o = parent.AddChild(new GameObject(name));
        o.Transform.Place(anchor, Vector2.Zero, ButtonSize);
        o.AddComponent(new Image(ButtonColor, ImageShape.RoundedRectangle));
        var button = o.AddComponent(new Button());
        var caption = Label(o, name + "Caption", new Vector2(0, 0.35f), Vector2.One, 34);
        Markers(o, name + "Point", markers, new Vector2(0.5f, 0.18f));
        return (button, caption);
    }

    /// <summary>
    /// Returns the backdrop as the panel, since the card and its contents are its descendants and
    /// one SetActive call on it shows or hides the whole offer.
    /// </summary>
    private static (GameObject Panel, (Text, Button, Text, Button) Parts) Offer(GameObject parent, string name, GameObject?[] markers)
    {
        var backdrop = parent.AddChild(new GameObject(name));
        backdrop.Transform.Stretch();
        backdrop.AddComponent(new Image(new Color(0, 0, 0, 0.55f)));
        var card = backdrop.AddChild(new GameObject(name + "Card"));
        card.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 620));
        card.AddComponent(new Image(ButtonColor, ImageShape.RoundedRectangle));
        var message = Label(card, name + "Text", new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.95f), 46);
        Markers(card, name + "Point", markers, new Vector2(0.5f, 0.42f));
        // On the 880-wide card the anchors 0.27 and 0.73 lie 404.8 apart, which leaves 84.8
        // between two buttons of width 320.
        var (watch, watchCaption) = CardButton(card, name + "Watch", new Vector2(0.27f, 0.16f), new Color(0.3f, 0.7f, 0.35f, 1f), "");
        var (close, _) = CardButton(card, name + "Close", new Vector2(0.73f, 0.16f), new Color(0.75f, 0.75f, 0.75f, 1f), "×");
        return (backdrop, (message, watch, watchCaption, close));
    }

    private static (Button, Text) CardButton(GameObject card, string name, Vector2 anchor, Color color, string caption)
    {
        var o = card.AddChild(new GameObject(name));
        o.Transform.Place(anchor, Vector2.Zero, new Vector2(320, 130));
        o.AddComponent(new Image(color, ImageShape.RoundedRectangle));
        var button = o.AddComponent(new Button());
        var text = Label(o, name + "Caption", Vector2.Zero, Vector2.One, 48);
        text.Content = caption;
        return (button, text);
    }

    /// <summary>
    /// Writes each new marker into the passed array, replacing what the slot held. Slot order
    /// matters: PointMarkers.Show lights slots from 0 upward.
    /// </summary>
    private static void Markers(GameObject parent, string name, GameObject?[] markers, Vector2 centre)
    {
        for (var slot = 0; slot < markers.Length; slot++)
        {
            var m = parent.AddChild(new GameObject($"{name}{slot}"));
            // Slots 0, 1 and 2 land at -50, 0 and 50, leaving 14 between markers 36 wide. The row
            // is centred only for three slots.
            m.Transform.Place(centre, new Vector2((slot - 1) * 50, 0), new Vector2(36, 36));
            m.Transform.Pivot = new Vector2(0.5f, 0.5f);
            // Not a raycast target, so a touch on a marker is not caught by it and can reach the
            // button beneath.
            m.AddComponent(new Image(MarkerColor, ImageShape.Ellipse) { RaycastTarget = false });
            markers[slot] = m;
        }
    }

    private static Text Label(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, int fontSize)
    {
        var o = parent.AddChild(new GameObject(name));
        o.Transform.SetAnchors(anchorMin, anchorMax);
        return o.AddComponent(new Text("", fontSize));
    }
}
