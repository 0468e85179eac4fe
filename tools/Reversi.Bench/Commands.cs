/*
 * Ties each command name to a usage line and a handler, so one lookup yields both the help text
 * and the code to run. Handlers are stored as method groups, so building the table runs no bench;
 * a handler starts only when a caller invokes Run with the arguments. The exit code is whatever
 * that handler returns, as when FinishBench returns 2 for a missing FILE.
 */
namespace Reversi.Bench;

/// <summary>Every bench command by name. To add one, add an entry here and its handler in a file of its own.</summary>
public static class Commands
{
    /// <summary>
    /// The ordinal comparer makes names case-sensitive: "perft" is found, "Perft" is not. Entries
    /// are set through the indexer, so a repeated name would silently replace the earlier entry
    /// instead of throwing; check that a new name is not taken.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Command> All = new Dictionary<string, Command>(StringComparer.Ordinal)
    {
        ["solve"] = new("solve FILE [--lose]    solve every position of FILE (moves from the start) exactly on one thread: value, move, time, nodes; the median", SolveBench.Run),
        ["finish"] = new(FinishBench.Usage, FinishBench.Run),
        ["finish-frames"] = new(FinishFramesBench.Usage, FinishFramesBench.Run),
        ["perft"] = new("perft N    count the move sequences of depth N from the initial position", PerftCommand.Run),
        ["decide"] = new("decide [--model F.onnx] [--decisions N] [--seed S]    time decisions (median, p99) and loads of M0–M3, or of one file", DecisionBench.Run),
        ["models"] = new("models [FOLDER] [--hold S]    load every model of the folder (the game's models/) in a fresh process, with each load time", ModelLoadBench.Run),
        ["placeholder-model"] = new("placeholder-model [PATH]    write the equal-scores policy (default assets/models/placeholder.onnx)", PlaceholderModelCommand.Run),
        ["backend"] = new("backend [N]    account backend start time and median log-in and query round trips of N (50)", BackendBench.Run),
        ["backend-load"] = new(BackendLoad.BackendLoadBench.Usage, BackendLoad.BackendLoadBench.Run),
        ["characters"] = new("characters [POSES]    triangles and tessellation time per character pose (2000), still-picture time", CharacterBench.Run),
        ["scene"] = new("scene [N]    game scene start (build to first frame) and frame step of a watched game, median of N (20)", SceneBench.Run),
        ["startup"] = new("startup    game start to first frame, median of 10 starts (needs a display, else starts Xvfb)", StartupBench.Run),
        ["window"] = new("window [--runs N]    game scene CPU while characters move and idle, --watch CPU and frame times, bytes per drawn frame, start time (needs Xvfb)", WindowBench.Run),
    };
}
