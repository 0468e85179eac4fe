namespace Reversi.Trainer.Data;

/// <summary>Binary chunk of samples; written to a temporary name and moved so a stopped run never leaves half a file.</summary>
public static class SampleFile
{
    private const int Magic = 0x52565331; // "RVS1"

    /// <summary>
    /// The files of a comma-separated --samples list, a folder standing for its .samples files in name order: a round
    /// of a few dozen chunks is named by its folder, so the command line that a model's made-by entry keeps stays short.
    /// </summary>
    public static List<string> Expand(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany<string, string>(item => Directory.Exists(item) ? Directory.GetFiles(item, "*.samples").Order(StringComparer.Ordinal) : new[] { item })
            .ToList();

    /// <summary>
    /// Each sample needs at least this many label sets of exactly 64 scores; lengths are not
    /// stored, and another length would shift everything after it.
    /// </summary>
    public static void Write(string path, IReadOnlyList<Sample> samples, int sets)
    {
        string tmp = path + ".tmp";
        using (var w = new BinaryWriter(File.Create(tmp)))
        {
            w.Write(Magic);
            w.Write(samples.Count);
            w.Write(sets);
            foreach (var s in samples)
            {
                w.Write(s.Black);
                w.Write(s.White);
                w.Write(s.Legal);
                for (int k = 0; k < sets; k++)
                {
                    foreach (short v in s.Scores[k])
                    {
                        w.Write(v);
                    }
                }
            }
        }
        // The writer is closed by now, so the move puts a complete file in place of any older one.
        File.Move(tmp, path, overwrite: true);
    }

    public static List<Sample> Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"not a sample file: {path}");
        }
        // A file shorter than its header promises ends in an EndOfStreamException, not a partial
        // list.
        int count = r.ReadInt32();
        int sets = r.ReadInt32();
        var list = new List<Sample>(count);
        for (int i = 0; i < count; i++)
        {
            ulong b = r.ReadUInt64(), wh = r.ReadUInt64(), legal = r.ReadUInt64();
            var scores = new short[sets][];
            for (int k = 0; k < sets; k++)
            {
                scores[k] = new short[64];
                for (int sq = 0; sq < 64; sq++)
                {
                    scores[k][sq] = r.ReadInt16();
                }
            }
            list.Add(new Sample { Black = b, White = wh, Legal = legal, Scores = scores });
        }
        return list;
    }
}
