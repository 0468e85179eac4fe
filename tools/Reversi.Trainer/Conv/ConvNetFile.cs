namespace Reversi.Trainer.Conv;

/// <summary>
/// The weights file the training script writes for a <see cref="ConvNet"/>, little-endian: "RVN1", planes, channels,
/// blocks (int32), the head's scale (float32), then each layer's weights and biases in the order of the network, and
/// the check: a count and, per position, its black, white and legal squares (uint64) and the script's 64 scores for it
/// (network plus head), so the model file can be compared with the fitting code's own output.
/// </summary>
public static class ConvNetFile
{
    private const int Magic = 0x314E5652; // "RVN1"

    public sealed record Check(ulong Black, ulong White, ulong Legal, float[] Scores);

    public static (ConvNet Net, IReadOnlyList<Check> Checks) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"not a network weights file: {path}");
        }
        int planes = r.ReadInt32(), channels = r.ReadInt32(), blocks = r.ReadInt32();
        if (planes != ConvNet.Planes || channels is < 1 or > 1024 || blocks is < 0 or > 64)
        {
            throw new InvalidDataException($"{path}: {planes} planes, {channels} channels, {blocks} blocks is no network of ours");
        }
        float scale = r.ReadSingle();
        var stem = Layer(r, channels, planes, 3);
        var list = new List<(ConvLayer, ConvLayer)>();
        for (int b = 0; b < blocks; b++)
        {
            list.Add((Layer(r, channels, channels, 3), Layer(r, channels, channels, 3)));
        }
        var policy = Layer(r, 1, channels, 1);
        var net = new ConvNet { Stem = stem, Blocks = list, Policy = policy, FinalW = Floats(r, 64 * 64), FinalB = Floats(r, 64), HeadScale = scale };
        int count = r.ReadInt32();
        var checks = new List<Check>(count);
        for (int i = 0; i < count; i++)
        {
            checks.Add(new Check(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), Floats(r, 64)));
        }
        return (net, checks);
    }

    /// <summary>Writes the same format (the script's job; here for checks of the reader and the import).</summary>
    public static void Write(string path, ConvNet net, IReadOnlyList<Check> checks)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        w.Write(ConvNet.Planes);
        w.Write(net.Channels);
        w.Write(net.Blocks.Count);
        w.Write(net.HeadScale);
        foreach (var layer in new[] { net.Stem }.Concat(net.Blocks.SelectMany(b => new[] { b.A, b.B })).Append(net.Policy))
        {
            Floats(w, layer.W);
            Floats(w, layer.B);
        }
        Floats(w, net.FinalW);
        Floats(w, net.FinalB);
        w.Write(checks.Count);
        foreach (var c in checks)
        {
            w.Write(c.Black);
            w.Write(c.White);
            w.Write(c.Legal);
            Floats(w, c.Scores);
        }
    }

    private static void Floats(BinaryWriter w, float[] values)
    {
        foreach (float v in values)
        {
            w.Write(v);
        }
    }

    private static ConvLayer Layer(BinaryReader r, int outputs, int inputs, int size) =>
        new(outputs, inputs, size, Floats(r, outputs * inputs * size * size), Floats(r, outputs));

    private static float[] Floats(BinaryReader r, int n)
    {
        var bytes = r.ReadBytes(n * 4);
        if (bytes.Length != n * 4)
        {
            throw new EndOfStreamException("the weights file ends early");
        }
        var v = new float[n];
        Buffer.BlockCopy(bytes, 0, v, 0, bytes.Length);
        return v;
    }
}
