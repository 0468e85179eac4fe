/*
 * Runs the package script in bash with a scratch directory of fake commands first on PATH, and
 * judges it by its exit code, its output and the arguments apt-get received. A test first calls
 * StandIns to write the fakes, then Run to start the script. The fake apt-get appends its
 * arguments to AptLog, so a missing log shows that it was not called. xUnit builds a new instance
 * for each test, so each has its own scratch directory and log, and Dispose removes them.
 */
using System.Diagnostics;

namespace Reversi.Tools.Tests;

/// <summary>
/// scripts/ensure-packages with stand-ins for dpkg-query and apt-get first on PATH: the stand-in dpkg-query knows
/// only the packages it is told of and, like the real one, exits 1 and lists nothing for a name it never saw.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PackageScriptTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("reversi-packages-");

    public void Dispose() => scratch.Delete(recursive: true);

    private string AptLog => Path.Combine(scratch.FullName, "apt.log");

    [Fact]
    public void A_package_dpkg_never_saw_is_installed_on_a_fresh_machine()
    {
        // Known and installed, known but removed, and never seen at all (a fresh machine's fonts-noto-cjk).
        StandIns(installed: AllPlayPackages().Where(p => p != "fonts-noto-cjk" && p != "libxi6"), removed: ["libxi6"], aptExit: 0);
        var (exit, output) = Run("--play");
        Assert.True(exit == 0, output);
        // Single fails when there is no install call and also when there is more than one; log
        // lines that start with another apt-get command are passed over.
        var install = File.ReadAllLines(AptLog).Single(l => l.StartsWith("install", StringComparison.Ordinal));
        // The log holds the arguments joined by spaces, so the leading space ties the match to the
        // start of a package name.
        Assert.Contains(" fonts-noto-cjk", install, StringComparison.Ordinal);
        Assert.Contains(" libxi6", install, StringComparison.Ordinal);
        Assert.DoesNotContain(" libx11-6", install, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_installed_when_every_package_is_there()
    {
        StandIns(installed: AllPlayPackages(), removed: [], aptExit: 0);
        var (exit, output) = Run("--play");
        Assert.True(exit == 0, output);
        Assert.False(File.Exists(AptLog), "apt-get was called");
    }

    [Fact]
    public void A_failed_install_fails_the_step_with_a_line_that_names_the_packages()
    {
        StandIns(installed: [], removed: [], aptExit: 100);
        var (exit, output) = Run("--play");
        // The script must turn apt-get's exit code of 100 into its own 1.
        Assert.Equal(1, exit);
        Assert.Contains("could not install: libx11-6", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fitting_scripts_packages_are_installed_only_when_asked_for()
    {
        // A line in the list is a package name with an optional second word; "fit" there marks a
        // package for the fitting scripts. Blank lines and # lines are dropped.
        var lines = File.ReadLines(Path.Combine(Root(), "scripts", "apt-packages.txt"))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w.Length > 0 && !w[0].StartsWith('#')).ToList();
        // Only the fit packages are missing, so the plain run has nothing to do and the --fit run
        // has just those to install.
        StandIns(installed: lines.Where(w => w.Length == 1 || w[1] != "fit").Select(w => w[0]), removed: [], aptExit: 0);
        var (exit, output) = Run();
        Assert.True(exit == 0, output);
        // This also shows that the log read further down was written by the second run alone.
        Assert.False(File.Exists(AptLog), "the plain form asked for the fitting packages");

        (exit, output) = Run("--fit");
        Assert.True(exit == 0, output);
        var install = File.ReadAllLines(AptLog).Single(l => l.StartsWith("install", StringComparison.Ordinal));
        Assert.Contains(" python3-torch", install, StringComparison.Ordinal);
        Assert.DoesNotContain(" libx11-6", install, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps the lines of exactly one word, so a package with a tag such as "fit" is left out.
    /// </summary>
    private static IEnumerable<string> AllPlayPackages() =>
        File.ReadLines(Path.Combine(Root(), "scripts", "apt-packages.txt"))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w.Length == 1 && !w[0].StartsWith('#'))
            .Select(w => w[0]);

    private void StandIns(IEnumerable<string> installed, IEnumerable<string> removed, int aptExit)
    {
        // Each package becomes one branch of a shell case. A removed libxi6 prints "libxi6
        // deinstall ok config-files" and leaves the exit code at 0, so only the text tells it from
        // an installed one.
        var cases = string.Concat(installed.Select(p => $"    {p}) echo \"{p} install ok installed\" ;;\n"))
            + string.Concat(removed.Select(p => $"    {p}) echo \"{p} deinstall ok config-files\" ;;\n"));
        // The shift drops the two arguments before the package names. An unknown name sets rc to 1
        // but the loop goes on, so the known names after it are still listed.
        Script("dpkg-query", "shift 2\nrc=0\nfor p in \"$@\"; do\n  case $p in\n" + cases
            + "    *) echo \"dpkg-query: no packages found matching $p\" >&2; rc=1 ;;\n  esac\ndone\nexit $rc\n");
        // The call is logged before the exit, so a failing install leaves its line too, and >>
        // keeps the lines of earlier calls.
        Script("apt-get", $"echo \"$*\" >>'{AptLog}'\nexit {aptExit}\n");
        // Root or not, the install must not reach for the real sudo.
        Script("sudo", "exec \"$@\"\n");
    }

    private void Script(string name, string body)
    {
        var path = Path.Combine(scratch.FullName, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private (int Exit, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Root(), "scripts", "ensure-packages"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["PATH"] = scratch.FullName + ":" + Environment.GetEnvironmentVariable("PATH");
        using var process = Process.Start(start)!;
        // One pipe is drained in the background while the other is read to its end; reading them
        // in turn could hang once the script filled the pipe nobody was reading.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr);
    }

    private static string Root()
    {
        // Climbs from the test's build directory to the first one that holds the solution file, so
        // the tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reversi.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Reversi.slnx above " + AppContext.BaseDirectory);
    }
}
