using System.Diagnostics;

namespace Reversi.Scene.Tests.Support;

/// <summary>
/// The one bounded wait of the window tests: looks every few tens of milliseconds until what a step needs is there, so a
/// test goes on as soon as the game is ready and a busy machine only makes it slower; past the limit it fails with
/// what it saw last. Nothing in a window test sleeps to pace itself.
/// </summary>
public static class Wait
{
    /// <summary>Long enough for a machine under full load; a test that passes never waits this long.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(45);

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(40);

    /// <summary>Looks until <paramref name="done"/> holds for what <paramref name="look"/> returns, and returns that.</summary>
    /// <param name="what">What is awaited, for the failure message ("the level menu").</param>
    /// <param name="describe">Says what was seen, for the failure message.</param>
    public static T For<T>(Func<T> look, Func<T, bool> done, string what, Func<T, string>? describe = null, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        var until = limit ?? Limit;
        while (true)
        {
            var seen = look();
            if (done(seen))
            {
                return seen;
            }

            if (watch.Elapsed >= until)
            {
                Assert.Fail($"waited {watch.Elapsed.TotalSeconds:F1} s for {what}; last seen: {describe?.Invoke(seen) ?? seen?.ToString() ?? "nothing"}");
            }

            Thread.Sleep(Poll);
        }
    }

    /// <summary>Looks until <paramref name="condition"/> holds.</summary>
    public static void Until(Func<bool> condition, string what, Func<string>? seen = null, TimeSpan? limit = null) =>
        For(condition, held => held, what, _ => seen?.Invoke() ?? "not yet", limit);
}
