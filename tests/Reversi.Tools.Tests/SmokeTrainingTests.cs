/*
 * Runs the training pipeline on the small smoke plan in a temporary folder and checks what it
 * leaves behind: the text of the model card, the metadata of four ONNX files, and legal play in
 * whole games. It also pins repeatability by comparing exported files byte for byte after a rerun
 * in the same folders, after a fresh run with the same seed, and after a run cut into pieces by an
 * epoch budget. The work folder given to TrainRun decides whether a run starts afresh or resumes.
 */
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class SmokeTrainingTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("reversi-smoke-").FullName;

    [Fact]
    public void Smoke_run_writes_four_playable_models_and_a_card_and_repeats_itself()
    {
        string work = Path.Combine(root, "work"), models = Path.Combine(root, "models");
        // Execute returns null when an epoch budget stops it early; no budget is given here, so a
        // report is expected.
        var report = new TrainRun(TrainingPlan.Smoke(5), work, models, showProgress: false).Execute()!;
        ModelCard.Write(Path.Combine(models, "MODEL_CARD.md"), report);

        string card = File.ReadAllText(Path.Combine(models, "MODEL_CARD.md"));
        // Position counts are matched as digits, while rounds, games and epochs are spelled out,
        // so a change to the smoke plan means a change to these patterns.
        Assert.Matches("- M0: .*round 3 on \\d+ more positions from games of the kept network.*round 4 on \\d+ more positions from games against the plain players", card);
        Assert.Matches("- M3: fine-tuned on 8 games .*(fine-tuned|supervised) kept; teacher round: \\d+ positions of 3 games against a drawn opponent and 3 games against the plain players", card);
        Assert.Matches("pattern head: the evaluation refit on the positions after every move and tuned for 1 epochs to choose as the teacher, 2 rounds \\(2 games", card);
        Assert.Matches("then \\d+ positions of 2 games against a drawn opponent and 2 games against the plain players labelled from 8 empties, labelled by the search on the head's tables, .*, 2 times with seeds of their own and joined into one network that scores the mean of theirs", card);
        Assert.Matches("- M2: trained on the \\d+ positions of M3's teacher round", card);
        // Each stage with its time from the run's own clock, in the order the run took them, and no figure of another run.
        Assert.Matches(@"(?s)\| data win \| [0-9.]+ s \|.*\| train M1 \|.*\| export M3 \|.*\| data lose \|.*\| export M0 \|.*\| all stages \|", card);
        Assert.Contains("| M3 | smoke | Win to Win | lookahead |", card, StringComparison.Ordinal);
        Assert.Matches(@"\| M1 \| smoke \|.*\| 60–41: [0-9.]+ %, 40–21: [0-9.]+ %, 20–1: [0-9.]+ % \|", card);
        Assert.Contains("| `train --smoke --seed 5` |", card, StringComparison.Ordinal);
        foreach (string name in new[] { "M0", "M1", "M2", "M3" })
        {
            Assert.Contains($"| {name}.onnx |", card);
            using var policy = OnnxPolicy.Load(Path.Combine(models, name + ".onnx"));
            Assert.Equal(name, policy.Metadata["name"]);
            // M3 alone carries the guard, head and thin-guard entries. For the other three, the
            // lookup and Thin have to give null.
            Assert.Equal(name == "M3" ? ModelExport.GuardValue(1) : null, policy.Metadata.GetValueOrDefault(ModelExport.GuardKey));
            Assert.Equal(name == "M3", policy.Metadata.ContainsKey(ModelExport.HeadKey));
            Assert.Equal(name == "M3" ? new Reversi.Trainer.Nn.ThinGuard(3, 5, 16) : null, ModelExport.Thin(policy.Metadata));
            // Every move the model makes must be legal: the match refuses anything else.
            var player = new PolicyPlayer(name, policy);
            // The model plays Black in games 0 and 2 and White in games 1 and 3.
            for (int g = 0; g < 4; g++)
            {
                var rng = new Random(g);
                var (b, w) = g % 2 == 0
                    ? Match.Play(player, new RandomPlayer(), Position.Start, rng)
                    : Match.Play(new RandomPlayer(), player, Position.Start, rng);
                // The start position has four stones, so a sum above 4 shows that at least one
                // move was played.
                Assert.True(b + w <= 64 && b + w > 4);
            }
        }

        // Resuming a finished run changes nothing; a fresh run with the same seed gives the same files.
        byte[] first = File.ReadAllBytes(Path.Combine(models, "M3.onnx"));
        new TrainRun(TrainingPlan.Smoke(5), work, models, showProgress: false).Execute();
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(models, "M3.onnx")));
        // A work folder of its own keeps this run from picking up the first run's checkpoints.
        string again = Path.Combine(root, "again");
        new TrainRun(TrainingPlan.Smoke(5), Path.Combine(again, "work"), Path.Combine(again, "models"), showProgress: false).Execute();
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(again, "models", "M3.onnx")));
    }

    [Fact]
    public void A_run_stopped_after_some_epochs_resumes_to_the_same_model()
    {
        var plan = TrainingPlan.Smoke(8);
        // Two epochs per model are what put the budget of 3 used below halfway through the second
        // model.
        var twoEpochs = plan with { Models = plan.Models.Select(m => m with { Train = m.Train with { Epochs = 2 } }).ToList() };
        string a = Path.Combine(root, "a"), b = Path.Combine(root, "b");
        // The uninterrupted run in a is the reference, and also the source of the teacher chunk
        // copied into b.
        new TrainRun(twoEpochs, Path.Combine(a, "work"), Path.Combine(a, "models"), showProgress: false).Execute();

        // A run stopped halfway through a teacher batch keeps the chunks it labelled: each has a seed of its own.
        Directory.CreateDirectory(Path.Combine(b, "work"));
        File.Copy(Path.Combine(a, "work", "teacher-M3-0-001.samples"), Path.Combine(b, "work", "teacher-M3-0-001.samples"));

        // Stopped after three epochs in all (the second model half done), then after every epoch (the pattern head's
        // rounds among them), each time resumed from the checkpoints.
        Assert.Null(new TrainRun(twoEpochs, Path.Combine(b, "work"), Path.Combine(b, "models"), showProgress: false).Execute(epochBudget: 3));
        // Each pass builds a new TrainRun, so progress has to carry over through the files in b.
        // The loop ends with the first report and relies on every pass moving the run forward.
        while (new TrainRun(twoEpochs, Path.Combine(b, "work"), Path.Combine(b, "models"), showProgress: false).Execute(epochBudget: 1) is null)
        {
        }
        foreach (string name in new[] { "M0", "M1", "M3" })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(a, "models", name + ".onnx")), File.ReadAllBytes(Path.Combine(b, "models", name + ".onnx")));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
