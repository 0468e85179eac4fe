using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Finish;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// The finish command: writes a model file's exact-finish entries (<see cref="ExactFinish.FromEmptiesKey"/>,
/// <see cref="ExactFinish.GoalKey"/> and, with --result-from, <see cref="ExactFinish.ResultFromEmptiesKey"/>) and changes
/// nothing else of it, so its network scores as before. The goal follows the file's mode (Lose to Win plays for the
/// fewest stones) unless --mode says it; --from 0 takes the finish away, and leaving out --result-from the result
/// search. The game's own reader checks the written file before it replaces the old one.
/// </summary>
public static class FinishCommand
{
    public static int Run(Options opts)
    {
        string path = opts.Get("model", "");
        string output = opts.Get("out", path);
        int empties = opts.Int("from", -1);
        int? resultFrom = opts.Has("result-from") ? opts.Int("result-from", -1) : null;
        if (path.Length == 0 || empties is < 0 or > 60 || (resultFrom is { } r && (empties == 0 || r < empties || r > 60)))
        {
            Console.Error.WriteLine("finish: needs --model FILE and --from EMPTIES (1 to 60, or 0 for no finish), and --result-from R only with a finish (from EMPTIES to 60)");
            return 2;
        }

        byte[] bytes = File.ReadAllBytes(path);
        var metadata = ModelFileReader.Read(path).Metadata;
        bool? fewest = opts.Has("mode")
            ? opts.Get("mode", "win") == "lose"
            : metadata.TryGetValue("mode", out var mode) ? mode switch { "WinToWin" => false, "LoseToWin" => true, _ => null } : null;
        if (fewest is null)
        {
            Console.Error.WriteLine($"finish: {path} does not say its mode; give --mode win|lose");
            return 2;
        }

        var entries = empties == 0
            ? new Dictionary<string, string>()
            : new Dictionary<string, string>
            {
                [ExactFinish.FromEmptiesKey] = empties.ToString(System.Globalization.CultureInfo.InvariantCulture),
                [ExactFinish.GoalKey] = fewest.Value ? ExactFinish.FewestStonesGoal : ExactFinish.MostStones,
            };
        if (resultFrom is { } result)
        {
            entries[ExactFinish.ResultFromEmptiesKey] = result.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        string tmp = output + ".new";
        if (Pipeline.MadeBy.Command is { } command)
        {
            entries[Pipeline.MadeBy.Key] = Pipeline.MadeBy.Stamp(metadata, command)[Pipeline.MadeBy.Key];
        }
        File.WriteAllBytes(tmp, MetadataEdit.Replace(bytes, [ExactFinish.FromEmptiesKey, ExactFinish.GoalKey, ExactFinish.ResultFromEmptiesKey, Pipeline.MadeBy.Key], entries));
        try
        {
            var written = ModelFile.Read(tmp);
            if (written.Finish != (empties == 0 ? null : new ExactFinish(empties, fewest.Value, resultFrom)))
            {
                throw new ModelLoadException(tmp, "the finish read back is not the one written.");
            }
        }
        catch (ModelLoadException e)
        {
            File.Delete(tmp);
            Console.Error.WriteLine($"finish: {e.Message}; file left as it was");
            return 1;
        }

        File.Move(tmp, output, overwrite: true);
        Console.WriteLine(empties == 0
            ? $"{output}: no exact finish"
            : $"{output}: exact finish from {empties} empties, for the {(fewest.Value ? "fewest" : "most")} stones{(resultFrom is { } from ? $", result search from {from}" : "")}");
        return 0;
    }
}
