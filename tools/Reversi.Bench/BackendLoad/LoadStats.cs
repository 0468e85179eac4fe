using System.Collections.Concurrent;
using System.Globalization;
using Reversi.Platform.Backend;

namespace Reversi.Bench.BackendLoad;

/// <summary>Every operation's latency and outcome in one run, and the figures printed from them.</summary>
internal sealed class LoadStats
{
    private readonly ConcurrentQueue<(string Operation, double Ms, int Code, double At)> samples = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    private readonly BackendClientOptions deadlines;

    public LoadStats(BackendClientOptions deadlines)
    {
        this.deadlines = deadlines;
    }

    public int Count => samples.Count;

    public void Add(string operation, TimeSpan elapsed, int code) =>
        samples.Enqueue((operation, elapsed.TotalMilliseconds, code, clock.Elapsed.TotalSeconds));

    /// <summary>
    /// Answers that came later than their requests' deadlines allow, with a second's room for posting: a sign-up is
    /// two requests (the account with its password, then its access list), each with its own deadline.
    /// </summary>
    public int PastDeadline => samples.Count(s => s.Ms > Deadline(s.Operation).TotalMilliseconds + 1000);

    public double MaxMs => samples.IsEmpty ? 0 : samples.Max(s => s.Ms);

    public IReadOnlyDictionary<int, int> ErrorsByCode =>
        samples.Where(s => s.Code != 0).GroupBy(s => s.Code).OrderBy(g => g.Key).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>Requests answered per second between the first and the last answer.</summary>
    public double RequestsPerSecond(double seconds) => seconds > 0 ? samples.Count / seconds : 0;

    public IEnumerable<(string Operation, int Count, double P50, double P95, double P99, double Max)> ByOperation() =>
        samples.GroupBy(s => s.Operation).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g =>
        {
            var sorted = g.Select(s => s.Ms).Order().ToArray();
            return (g.Key, sorted.Length, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99), sorted[^1]);
        });

    public string Errors() =>
        ErrorsByCode.Count == 0 ? "none" : string.Join(", ", ErrorsByCode.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Key}: {e.Value}")));

    private TimeSpan Deadline(string operation) => operation switch
    {
        "sign-up" => deadlines.PasswordTimeout + deadlines.Timeout,
        "log-in" or "password change" => deadlines.PasswordTimeout,
        _ => deadlines.Timeout,
    };

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
