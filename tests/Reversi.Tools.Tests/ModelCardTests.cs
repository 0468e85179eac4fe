/*
 * Builds four model files with different histories, writes an old card with marked sections, and
 * checks what ModelCard.WriteFromFiles makes of them. M1 and M3 come from a smoke plan, while M0
 * and M2 get hand-written metadata that names no command. The finish runs must come before the
 * card is written, since the card takes its commands from the entries in the files.
 */
using Reversi.Trainer;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Tools.Tests;

public sealed class ModelCardTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-card-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_card_written_from_the_files_names_the_commands_that_made_them_and_keeps_every_marked_section()
    {
        var plan = TrainingPlan.Smoke(5);
        var m1 = plan.Models.Single(m => m.Name == "M1");
        var m3 = plan.Models.Single(m => m.Name == "M3");
        ModelExport.Write(Path.Combine(dir, "M1.onnx"), new Mlp([4]), m1, plan);
        ModelExport.Write(Path.Combine(dir, "M3.onnx"), new Mlp([4], features: FeatureSet.Lookahead), m3, plan);
        string m3Path = Path.Combine(dir, "M3.onnx");
        // No mode is passed, so finish has to find it in the file, where the plan's export put it.
        Assert.Equal(0, Program.Main(["finish", "--model", m3Path, "--from", "12"]));
        // A file from before the record was kept: its plan and seed say nothing of the commands that wrote it.
        ModelExport.WriteFile(Path.Combine(dir, "M0.onnx"), new Mlp([4]), 0, new Dictionary<string, string>
        {
            ["name"] = "M0",
            ["mode"] = "LoseToWin",
            ["plan"] = "full",
            ["seed"] = "42",
            ["ensemble"] = "a.onnx + b.onnx",
        });
        ModelExport.WriteFile(Path.Combine(dir, "M2.onnx"), new Mlp([4]), 0, new Dictionary<string, string> { ["name"] = "M2", ["plan"] = "full", ["seed"] = "42" });
        // The first command it records only changed the old file: the card must not say that command made it.
        string m0Path = Path.Combine(dir, "M0.onnx");
        Assert.Equal(0, Program.Main(["finish", "--model", m0Path, "--from", "10"]));
        string[] sections = ["status", "strength", "network", "notes-by-hand"];
        string card = Path.Combine(dir, "MODEL_CARD.md");
        // The heading and the figures stand outside any marked section, so they must be gone from
        // the new card, while the text between markers must survive.
        File.WriteAllText(card, "# Old card\n\nWritten by `train --seed 42`, fixed figures: 1063774 positions.\n\n"
            + string.Concat(sections.Select(s => $"<!-- {s}:start -->\nkept text of {s}\n| a | table |\n<!-- {s}:end -->\n\n")));

        ModelCard.WriteFromFiles(card);
        // The second run reads the card the first one wrote, so a section that was lost or doubled
        // on the way would show up below.
        ModelCard.WriteFromFiles(card);

        string text = File.ReadAllText(card);
        foreach (string s in sections)
        {
            Assert.Single(CardSections.Read(text), x => x.Name == s);
            // Line endings are made equal first, so the check does not depend on which kind the
            // writer uses.
            Assert.Equal($"kept text of {s}\n| a | table |", CardSections.Find(text, s)!.ReplaceLineEndings("\n"));
        }
        Assert.DoesNotContain("train --seed 42", text, StringComparison.Ordinal);
        Assert.DoesNotContain("1063774", text, StringComparison.Ordinal);
        Assert.Contains("| `train --smoke --seed 5` |", text, StringComparison.Ordinal);
        Assert.Contains($"`train --smoke --seed 5`, then `finish --model {m3Path} --from 12` |", text, StringComparison.Ordinal);
        Assert.Matches("M2 records no `made-by` entry", text);
        Assert.Contains($"| not recorded (its `plan` and `seed` entries name `full`, 42), then `finish --model {m0Path} --from 10` |", text, StringComparison.Ordinal);
        // The card turns the entry `a.onnx + b.onnx` into the comma-separated form the command
        // line takes.
        Assert.Contains("Joined by `ensemble --models a.onnx,b.onnx`", text, StringComparison.Ordinal);
        Assert.Contains("The exact finish from 12 empties, for the most stones", text, StringComparison.Ordinal);
        // What the writer places under its own headings stays in its place; the sections it does not know come first.
        Assert.True(text.IndexOf("<!-- notes-by-hand:start", StringComparison.Ordinal) < text.IndexOf("<!-- status:start", StringComparison.Ordinal));
        Assert.True(text.IndexOf("<!-- status:start", StringComparison.Ordinal) < text.IndexOf("<!-- strength:start", StringComparison.Ordinal));
    }
}
