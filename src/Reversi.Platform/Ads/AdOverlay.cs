namespace Reversi.Platform.Ads;

/// <summary>
/// The full-screen ad as the user sees it, without the drawing: a countdown of game time, a skip button while it
/// runs and a close button once it has ended. While it is up the game below receives no touches.
/// One ad at a time: an ad asked for while another is up fails at once.
/// </summary>
public sealed class AdOverlay : IAdPresenter
{
    private Action<AdOutcome>? done;

    public AdPresentation? Current { get; private set; }

    public bool IsUp => Current is not null;

    /// <summary>Seconds left before the ad can be closed as watched.</summary>
    public float RemainingSeconds { get; private set; }

    public bool CanSkip => IsUp && Current!.Skippable && RemainingSeconds > 0;

    public bool CanClose => IsUp && RemainingSeconds <= 0;

    /// <summary>Whole seconds left, rounded up, as the countdown shows them.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(RemainingSeconds);

    public void Present(AdPresentation presentation, Action<AdOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        ArgumentNullException.ThrowIfNull(done);
        if (IsUp)
        {
            done(AdOutcome.Failed);
            return;
        }

        Current = presentation;
        RemainingSeconds = Math.Max(0, presentation.LengthSeconds);
        this.done = done;
    }

    /// <summary>Runs the countdown by a frame's game time.</summary>
    public void Advance(float seconds)
    {
        if (IsUp && seconds > 0)
        {
            RemainingSeconds = Math.Max(0, RemainingSeconds - seconds);
        }
    }

    /// <summary>The skip button: ends the ad unwatched. Ignored once the ad has run to its end.</summary>
    public void PressSkip()
    {
        if (CanSkip)
        {
            End(AdOutcome.Skipped);
        }
    }

    /// <summary>The close button: ends the ad as watched. Ignored before the end.</summary>
    public void PressClose()
    {
        if (CanClose)
        {
            End(AdOutcome.Finished);
        }
    }

    /// <summary>The ad could not be played (for example the window lost its video): ends it as failed.</summary>
    public void Fail()
    {
        if (IsUp)
        {
            End(AdOutcome.Failed);
        }
    }

    private void End(AdOutcome outcome)
    {
        var report = done!;
        Current = null;
        done = null;
        RemainingSeconds = 0;
        report(outcome);
    }
}
