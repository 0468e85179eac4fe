using Reversi.Game.Ads;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// While a watched video's assist is held for the computer's move, a shield over the game takes every touch. The
/// adapter grants the assist in its step after that move; without the shield a touch in the frame between would be
/// played first, and the undo would then take back that touch instead of the turn the player paid for.
/// </summary>
public sealed class HeldRewardGuard : Component
{
    public required AdsControl AdsControl { get; init; }

    public required GameObject Shield { get; init; }

    protected override void Update()
    {
        var held = AdsControl.PendingGrants > 0;
        if (Shield.ActiveSelf != held)
        {
            Shield.SetActive(held);
        }
    }
}
