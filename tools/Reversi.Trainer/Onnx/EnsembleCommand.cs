/*
 * Turns a comma-separated list of model files into one network and proves the result before
 * settling it. The members are read and joined in memory, and the joined net goes to a temporary
 * path. That file is then scored against the members on the same positions, and ScoreCheck.Settle
 * gets both paths and the worst difference. Exit code 2 means too few paths, 1 differing guards or
 * a failed join.
 */
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// The ensemble command: joins model files of one shape, feature graph and guard into one file that scores the mean
/// of their scores, then checks through ONNX Runtime, on every position of a few hundred random games, that it does.
/// </summary>
public static class EnsembleCommand
{
    public static int Run(Options opts)
    {
        string[] paths = opts.Get("models", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string output = opts.Get("out", "ensemble.onnx");
        if (paths.Length < 2)
        {
            Console.Error.WriteLine("ensemble: --models takes two model files or more, separated by commas");
            return 2;
        }
        var models = paths.Select(ModelFileReader.Read).ToList();
        if (models.Select(m => (Pipeline.ModelExport.GuardReach(m.Metadata), Pipeline.ModelExport.Thin(m.Metadata))).Distinct().Count() > 1)
        {
            Console.Error.WriteLine("ensemble: the files have different guards; regraph them to one first");
            return 1;
        }
        Nn.Mlp joined;
        try
        {
            joined = Nn.MlpEnsemble.Join(models.Select(ModelFileReader.Net).ToList());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"ensemble: {e.Message}");
            return 1;
        }
        // Starts from the first member's entries. Setting through the indexer replaces an
        // "ensemble" entry that a member, itself a joined file, already carries.
        var metadata = new Dictionary<string, string>(models[0].Metadata)
        {
            ["ensemble"] = string.Join(" + ", paths.Select(Path.GetFileName)),
        };
        string tmp = output + ".new";
        Pipeline.ModelExport.WriteFile(tmp, joined, models[0].Temperature, metadata);
        int positions;
        double worst;
        var members = paths.Select(OnnxPolicy.Load).ToList();
        try
        {
            // Scoped to the try block, so the temporary file's policy is disposed before Settle is
            // handed that path.
            using var all = OnnxPolicy.Load(tmp);
            var one = new float[64];
            (positions, worst) = ScoreCheck.Run(all, opts.Int("games", 300), opts.Int("seed", 9), (_, obs, mask, mean) =>
            {
                // The loop below adds to this buffer, so leftovers would count as scores.
                Array.Clear(mean);
                foreach (var m in members)
                {
                    m.Evaluate(obs, mask, one);
                    for (int sq = 0; sq < 64; sq++)
                    {
                        // Members scoring 1, 2 and 6 on a square give 3.
                        mean[sq] += one[sq] / members.Count;
                    }
                }
            });
        }
        finally
        {
            members.ForEach(m => m.Dispose());
        }
        return ScoreCheck.Settle(tmp, output, (positions, worst), "difference from the mean", "ensemble: the joined file does not score the members' mean", $"{paths.Length} networks joined");
    }
}
