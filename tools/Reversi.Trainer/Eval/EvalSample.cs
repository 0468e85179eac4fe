/*
 * Carries labelled positions from play to fitting, and stores a list of them as a 32-bit count
 * followed by 17 bytes per sample.
 */
namespace Reversi.Trainer.Eval;

/// <summary>A position seen from the side to move and its final result in stones (the mode's way round).</summary>
public readonly record struct EvalSample(ulong Player, ulong Opponent, sbyte Result)
{
    public int Empties => 64 - System.Numerics.BitOperations.PopCount(Player | Opponent);

    public static void Write(string path, IReadOnlyList<EvalSample> samples)
    {
        // The list goes to a temporary file that is moved only once its writer is closed, so
        // fit-eval can take a file under the final name as a finished round.
        string tmp = path + ".tmp";
        using (var w = new BinaryWriter(File.Create(tmp)))
        {
            w.Write(samples.Count);
            foreach (var s in samples)
            {
                w.Write(s.Player);
                w.Write(s.Opponent);
                w.Write(s.Result);
            }
        }
        File.Move(tmp, path, overwrite: true);
    }

    public static List<EvalSample> Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        int n = r.ReadInt32();
        var list = new List<EvalSample>(n);
        for (int i = 0; i < n; i++)
        {
            // Arguments are evaluated left to right, so the reads follow the order in Write.
            list.Add(new EvalSample(r.ReadUInt64(), r.ReadUInt64(), r.ReadSByte()));
        }
        return list;
    }
}
