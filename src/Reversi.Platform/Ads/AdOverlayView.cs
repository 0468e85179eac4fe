using System.Globalization;
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Ads;

/// <summary>
/// The full-screen ad on the screen: a marked placeholder, a countdown in game time, a skip button while it runs and
/// a close button after the end. It covers the whole canvas, so the game below gets no touches while it is up,
/// but the game's time keeps running. Give it to the networks as their presenter.
/// </summary>
public sealed class AdOverlayView : Component, IAdPresenter
{
    private GameObject? screen;
    private Widgets.Text? title;
    private Widgets.Text? countdown;

    public AdOverlay State { get; } = new();

    public GameObject? Cover => screen;

    public Button? SkipButton { get; private set; }

    public Button? CloseButton { get; private set; }

    public Widgets.Text? Countdown => countdown;

    public void Present(AdPresentation presentation, Action<AdOutcome> done)
    {
        var wasUp = State.IsUp;
        State.Present(presentation, done);
        if (!wasUp && State.IsUp)
        {
            // In front of everything at once, so not even a touch queued for the next frame reaches the game.
            GameObject.SetAsLastSibling();
            Refresh();
        }
    }

    protected internal override void Awake() => Build();

    protected internal override void Update()
    {
        State.Advance(Engine.Clock.DeltaTime);
        Refresh();
    }

    private void Build()
    {
        if (screen is not null)
        {
            return;
        }

        GameObject.Transform.Stretch();
        screen = GameObject.AddChild(new GameObject("AdOverlayScreen"));
        screen.Transform.Stretch();
        screen.AddComponent(new Image(new Color(0.08f, 0.08f, 0.1f, 0.96f)));

        title = Label(screen, "AdOverlayTitle", new Vector2(0.5f, 0.6f), new Vector2(900, 300), 48);
        countdown = Label(screen, "AdOverlayCountdown", new Vector2(0.5f, 0.45f), new Vector2(600, 160), 96);
        // Marks rather than words, so the buttons read alike in every language of the game.
        SkipButton = AddButton(screen, "AdOverlaySkip", "»", new Vector2(0.9f, 0.95f), 72);
        SkipButton.OnClick.AddListener(State.PressSkip);
        SkipButton.OnClick.AddListener(Refresh);
        CloseButton = AddButton(screen, "AdOverlayClose", "✕", new Vector2(0.9f, 0.95f), 56);
        CloseButton.OnClick.AddListener(State.PressClose);
        CloseButton.OnClick.AddListener(Refresh);
        Refresh();
    }

    private void Refresh()
    {
        if (screen is null)
        {
            return;
        }

        screen.SetActive(State.IsUp);
        if (State.Current is not { } ad)
        {
            return;
        }

        // Marks rather than words, as on the buttons; the network's log names the source.
        title!.Content = ad.Kind == AdKind.ImageInterstitial ? AdMarks.Banner : AdMarks.Video;
        countdown!.Content = State.CanClose ? "" : State.CountdownSeconds.ToString(CultureInfo.InvariantCulture);
        SkipButton!.GameObject.SetActive(State.CanSkip);
        CloseButton!.GameObject.SetActive(State.CanClose);
    }

    private static Widgets.Text Label(GameObject parent, string name, Vector2 anchor, Vector2 size, int fontSize)
    {
        var o = parent.AddChild(new GameObject(name));
        o.Transform.Place(anchor, Vector2.Zero, size);
        var text = o.AddComponent(new Widgets.Text("", fontSize));
        text.Color = Color.White;
        return text;
    }

    private static Button AddButton(GameObject parent, string name, string caption, Vector2 anchor, int fontSize)
    {
        var o = parent.AddChild(new GameObject(name));
        o.Transform.Place(anchor, Vector2.Zero, new Vector2(240, 110));
        o.AddComponent(new Image(new Color(0.85f, 0.85f, 0.85f, 1f), ImageShape.RoundedRectangle));
        var button = o.AddComponent(new Button());
        var label = o.AddChild(new GameObject(name + "Label"));
        label.Transform.Stretch();
        label.AddComponent(new Widgets.Text(caption, fontSize));
        return button;
    }
}
