using Reversi.Platform.Ads;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// Folds the result card away so the player can look at the final board (the counts stay on the player cards above
/// it), and brings it back. While folded the veil turns clear but still takes the touches meant for the finished
/// board, and the medium rectangle is hidden, since it covers the board's lower half. The next result shows unfolded.
/// </summary>
public sealed class EndCardFold : Component
{
    private Color veilColour;

    public required GameObject Panel { get; init; }

    public required GameObject Cards { get; init; }

    public required Image Veil { get; init; }

    public required Button UnfoldButton { get; init; }

    /// <summary>The medium-rectangle banner of the end, if one was requested.</summary>
    public required Func<BannerView?> MediumRectangle { get; init; }

    public bool IsFolded { get; private set; }

    public void PushFold()
    {
        if (IsFolded)
        {
            return;
        }

        IsFolded = true;
        veilColour = Veil.Color;
        Veil.Color = new Color(veilColour.R, veilColour.G, veilColour.B, 0);
        Cards.SetActive(false);
        UnfoldButton.GameObject.SetActive(true);
        MediumRectangle()?.Hide();
    }

    public void PushUnfold()
    {
        if (!IsFolded)
        {
            return;
        }

        IsFolded = false;
        Veil.Color = veilColour;
        Cards.SetActive(true);
        UnfoldButton.GameObject.SetActive(false);
        if (Panel.ActiveSelf)
        {
            MediumRectangle()?.Show();
        }
    }

    // A menu button hides the whole panel (and removes the banner); the next game's result must not come up folded.
    protected override void Update()
    {
        if (IsFolded && !Panel.ActiveSelf)
        {
            PushUnfold();
        }
    }
}
