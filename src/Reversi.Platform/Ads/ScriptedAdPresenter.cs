namespace Reversi.Platform.Ads;

/// <summary>
/// A presenter without a screen. With <see cref="AutoOutcome"/> set it ends every ad at once with that outcome;
/// otherwise the ad waits until <see cref="Finish"/>, <see cref="Skip"/> or <see cref="Fail"/> is called.
/// </summary>
public sealed class ScriptedAdPresenter : IAdPresenter
{
    private readonly List<AdPresentation> shown = new();
    private Action<AdOutcome>? pending;

    public ScriptedAdPresenter(AdOutcome? autoOutcome = null)
    {
        AutoOutcome = autoOutcome;
    }

    public AdOutcome? AutoOutcome { get; set; }

    /// <summary>Every ad presented so far, oldest first.</summary>
    public IReadOnlyList<AdPresentation> Shown => shown;

    public bool IsShowing => pending is not null;

    public void Present(AdPresentation presentation, Action<AdOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        ArgumentNullException.ThrowIfNull(done);
        shown.Add(presentation);
        if (AutoOutcome is { } outcome)
        {
            done(outcome);
            return;
        }

        pending = done;
    }

    public void Finish() => End(AdOutcome.Finished);

    public void Skip() => End(AdOutcome.Skipped);

    public void Fail() => End(AdOutcome.Failed);

    private void End(AdOutcome outcome)
    {
        var done = pending ?? throw new InvalidOperationException("No ad is being shown.");
        pending = null;
        done(outcome);
    }
}
