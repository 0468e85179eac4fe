/*
 * Checks how a window start cleans up after itself. StartWorkers takes a scene build, a font load
 * and a finishing step; the caller may collect the results with WaitBuilt and TakeFonts, and calls
 * Settle at the end to deal with whatever was not collected. ReleaseStack undoes opened things in
 * reverse order. The disposable Owned class stands in for fonts and audio and records its release.
 */
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Raylib;

namespace Reversi.Platform.Tests;

/// <summary>A window start that gives up (the window does not open, the fonts fail) leaves nothing running or open.</summary>
public class WindowStartTests
{
    [Fact]
    public void A_start_that_gives_up_waits_for_the_scene_build_logs_its_failure_and_drops_the_unused_fonts()
    {
        var log = new RecordingLog();
        var fonts = new Owned();
        var builtToTheEnd = false;
        var workers = new StartWorkers<Owned>(
            () =>
            {
                // The delay makes the build outlast the call to Settle, so the flag is true
                // afterwards only if Settle waited.
                Thread.Sleep(200);
                builtToTheEnd = true;
                throw new InvalidOperationException("no scene today");
            },
            () => fonts,
            _ => Assert.Fail("the fonts were finished for a scene that was never built"));

        workers.Settle(log);

        Assert.True(builtToTheEnd);
        Assert.True(fonts.Disposed);
        Assert.Contains(log.Lines, l => l.Contains("no scene today", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_already_thrown_to_the_caller_is_not_logged_again_and_taken_fonts_stay_with_the_caller()
    {
        var log = new RecordingLog();
        var fonts = new Owned();
        var finished = false;
        var workers = new StartWorkers<Owned>(() => { }, () => fonts, _ => finished = true);
        // Taking the fonts passes ownership to the caller, so Settle must not dispose them.
        Assert.Same(fonts, workers.TakeFonts());
        workers.WaitBuilt();
        workers.Settle(log);
        Assert.True(finished);
        Assert.False(fonts.Disposed);
        Assert.Empty(log.Lines);

        var failing = new StartWorkers<Owned>(() => throw new InvalidOperationException("broken"), () => new Owned(), _ => { });
        // WaitBuilt hands the failure to the caller, so Settle has nothing left to report.
        Assert.Throws<InvalidOperationException>(failing.WaitBuilt);
        failing.Settle(log);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void What_was_opened_is_released_last_first_even_when_a_release_fails()
    {
        var order = new List<string>();
        var release = new ReleaseStack();
        release.Add(() => order.Add("window"));
        var audio = release.Own(new Owned(() => order.Add("audio")));
        // Null is accepted and adds no release, so an optional part needs no check by the caller.
        release.Own<Owned?>(null);
        release.Add(() => throw new IOException("stuck"));
        release.Own(new Owned(() => order.Add("fonts")));

        // The failing release sits between fonts and audio. The later releases still run, and the
        // exception comes out of Dispose.
        Assert.Throws<IOException>(release.Dispose);
        Assert.Equal(["fonts", "audio", "window"], order);
        Assert.True(audio.Disposed);
    }

    private sealed class Owned(Action? onDispose = null) : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose()
        {
            Disposed = true;
            onDispose?.Invoke();
        }
    }
}
