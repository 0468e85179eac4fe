/*
 * Times scripts/backend and then the requests of a BackendClient against the server it started.
 * Run empties the bench's own state folder, starts the backend twice, first without a cluster and
 * then with the one just made, and leaves the second server up for RoundTrips. Script throws on a
 * failed command and RoundTrips on a failed request, so a failure ends the bench with an
 * exception, after a last "down".
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Platform.Backend;
using Reversi.Platform.Scene;

namespace Reversi.Bench;

/// <summary>
/// Account backend figures on loopback: the start time of scripts/backend (a new cluster and an existing one) and
/// the median round trip of a log-in and of a query, through the game's own client.
/// </summary>
public static class BackendBench
{
    /// <summary>
    /// The first argument is the number of timed rounds, 50 by default. It has to be at least 1,
    /// because the median, minimum and maximum of an empty list do not exist.
    /// </summary>
    public static int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        var root = FindRoot();
        var state = Path.Combine(root, ".backend", "bench");
        if (Directory.Exists(state))
        {
            // A server left over from an interrupted run could still be using the folder, so it is
            // stopped before the delete.
            Script(root, state, "down");
            Directory.Delete(state, recursive: true);
        }

        try
        {
            var cold = Timed(() => Script(root, state, "up"));
            // Stops the server but keeps the state folder, so the next start finds an existing
            // cluster.
            Script(root, state, "down");
            var warm = Timed(() => Script(root, state, "up"));
            Console.WriteLine($"backend start, new cluster:      {cold.TotalMilliseconds,8:0} ms");
            Console.WriteLine($"backend start, existing cluster: {warm.TotalMilliseconds,8:0} ms");
            RoundTrips(count).GetAwaiter().GetResult();
            return 0;
        }
        finally
        {
            Script(root, state, "down");
        }
    }

    private static async Task RoundTrips(int count)
    {
        using var client = new BackendClient(new BackendClientOptions(new Uri($"http://127.0.0.1:{Port}/parse"), "reversi"), new Immediate());
        // A fresh name for each run avoids a clash with an earlier account and lets the query
        // match this run's record alone.
        var name = Guid.NewGuid().ToString();
        const string password = "000000benchmark";
        BackendError? error = null;
        await client.SignUp(new BackendUser(name, password, BackendAccessList.OwnerOnly()), e => error = e);
        var record = new BackendRecord("HighScore") { AccessList = BackendAccessList.OwnerOnly() };
        record.Set("Name", name);
        record.Set("WinMaxLevel", 0);
        record.Set("LoseMaxLevel", 0);
        // From here on ??= keeps the first error, so a failed sign-up is reported and not the
        // failures that follow from it.
        await client.Save(record, e => error ??= e);
        if (error is not null)
        {
            throw new InvalidOperationException($"set-up failed: {error}");
        }

        var login = new List<double>();
        var query = new List<double>();
        for (var i = 0; i < count; i++)
        {
            // Each request is awaited before the next starts, so the times do not overlap. Errors
            // are checked after the loop and before printing, which keeps failed requests out of
            // the figures.
            login.Add(await Time(() => client.LogIn(name, password, (_, e) => error ??= e)));
            query.Add(await Time(() => client.Find(new BackendQuery("HighScore").WhereEqualTo("Name", name), (_, e) => error ??= e)));
        }

        if (error is not null)
        {
            throw new InvalidOperationException($"a request failed: {error}");
        }

        Console.WriteLine($"log-in round trip, median of {count}: {Median(login),8:0.0} ms (min {login.Min():0.0}, max {login.Max():0.0})");
        Console.WriteLine($"query round trip, median of {count}:  {Median(query),8:0.0} ms (min {query.Min():0.0}, max {query.Max():0.0})");
    }

    private static async Task<double> Time(Func<Task> request)
    {
        var watch = Stopwatch.StartNew();
        await request();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count takes the mean of the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static TimeSpan Timed(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed;
    }

    // Ports of the bench's own, beside the developer's backend (13370/54329) and the tests' random ones.
    private const int Port = 13380;
    private const int DatabasePort = 54339;

    private static void Script(string root, string state, string command)
    {
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "scripts", "backend"), command]) { RedirectStandardError = true };
        start.Environment["REVERSI_BACKEND_DIR"] = state;
        start.Environment["REVERSI_BACKEND_PORT"] = Port.ToString(CultureInfo.InvariantCulture);
        start.Environment["REVERSI_BACKEND_PG_PORT"] = DatabasePort.ToString(CultureInfo.InvariantCulture);
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a script that filled the error pipe would otherwise
        // block while this process waited for it to exit.
        var output = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"scripts/backend {command} failed: {output}");
        }
    }

    private static string FindRoot()
    {
        // Walks up from the current directory to the first folder that holds the solution file, so
        // the bench can start from any folder below it.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reversi.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run from inside the repository (Reversi.slnx not found).");
    }

    private sealed class Immediate : IMainLoop
    {
        /// <summary>
        /// Runs the callback at once on the calling thread, so no wait for a main loop is added to
        /// the measured times.
        /// </summary>
        public void Post(Action action) => action();
    }
}
