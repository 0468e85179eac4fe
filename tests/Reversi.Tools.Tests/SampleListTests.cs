/*
 * Checks how SampleFile.Expand turns a comma-separated list into paths, in a temporary folder that
 * Dispose deletes again.
 */
using Reversi.Trainer.Data;

namespace Reversi.Tools.Tests;

public sealed class SampleListTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("reversi-sample-list-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_folder_in_a_samples_list_stands_for_its_sample_files_in_name_order_and_files_are_kept_as_given()
    {
        string round = Directory.CreateDirectory(Path.Combine(dir, "round")).FullName;
        foreach (string name in new[] { "c001.samples", "c000.samples", "gather.log", "c002.samples.tmp" })
        {
            File.WriteAllText(Path.Combine(round, name), "");
        }
        // This file is not created, so a plain path has to pass without being looked up on disk.
        string single = Path.Combine(dir, "extra.samples");

        // The log and the .tmp file drop out, and the trailing comma adds no entry.
        Assert.Equal(
            [Path.Combine(round, "c000.samples"), Path.Combine(round, "c001.samples"), single],
            SampleFile.Expand($"{round},{single},"));
    }
}
