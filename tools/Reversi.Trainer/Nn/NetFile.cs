/*
 * Stores a network as one fixed sequence: header, layer shapes, Adam step, parameters, then
 * optional moments and head scale. Save and Load must keep to the same sequence, since only the
 * header says what follows. Load fills a network that the caller has already built, while
 * LoadShape builds one from the stored shapes and hands it to Load for the parameters.
 */
namespace Reversi.Trainer.Nn;

/// <summary>Binary form of a network (and optionally its Adam state) for checkpoints.</summary>
public static class NetFile
{
    private const int Magic = 0x524E4E31; // "RNN1"

    public static void Save(string path, Mlp net, Adam? adam, int epochsDone)
    {
        // The data goes to a temporary name and replaces the target only once the writer is
        // closed, so a failure midway leaves an earlier checkpoint whole.
        string tmp = path + ".tmp";
        using (var w = new BinaryWriter(File.Create(tmp)))
        {
            w.Write(Magic);
            w.Write(epochsDone);
            w.Write(net.Layers.Count);
            foreach (var l in net.Layers)
            {
                w.Write(l.Inputs);
                w.Write(l.Outputs);
                w.Write((int)l.Act);
            }
            // -1 marks a file without Adam state; 0 is a real step count with moments behind it,
            // hence the test for step >= 0 in Load.
            w.Write(adam is null ? -1L : adam.Step);
            WriteAll(w, net);
            if (adam is not null)
            {
                WriteAll(w, adam.M);
                WriteAll(w, adam.V);
            }
            // A pattern head's tables are a file of their own; its learnt scale goes last.
            if (net.Head is not null)
            {
                w.Write(net.Head.Scale);
            }
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Loads into <paramref name="net"/> (same shape required); returns the epochs done.</summary>
    public static int Load(string path, Mlp net, Adam? adam)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"not a network file: {path}");
        }
        int epochs = r.ReadInt32();
        int n = r.ReadInt32();
        if (n != net.Layers.Count)
        {
            throw new InvalidDataException($"layer count {n} does not match {net.Layers.Count}");
        }
        foreach (var l in net.Layers)
        {
            if (r.ReadInt32() != l.Inputs || r.ReadInt32() != l.Outputs || r.ReadInt32() != (int)l.Act)
            {
                throw new InvalidDataException("layer shape does not match");
            }
        }
        long step = r.ReadInt64();
        ReadAll(r, net);
        if (adam is not null && step >= 0)
        {
            adam.Step = step;
            ReadAll(r, adam.M);
            ReadAll(r, adam.V);
        }
        // The scale can be read only when the reader is past any moments. If the file has moments
        // but no adam was passed, the next bytes are moments, so the head keeps its present scale.
        if (net.Head is not null && (adam is not null || step < 0) && r.BaseStream.Position < r.BaseStream.Length)
        {
            net.Head.Scale = r.ReadSingle();
        }
        return epochs;
    }

    /// <summary>
    /// Shapes 576-512-256-64 give hidden widths 512 and 256 with the lookahead features. The last
    /// hidden layer's activation is used for all hidden layers; Load then compares each layer, so a
    /// file with mixed activations is rejected.
    /// </summary>
    public static Mlp LoadShape(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"not a network file: {path}");
        }
        r.ReadInt32();
        int n = r.ReadInt32();
        var hidden = new List<int>();
        Act act = Act.Relu;
        int inputs = 0;
        for (int i = 0; i < n; i++)
        {
            int layerInputs = r.ReadInt32();
            if (i == 0)
            {
                inputs = layerInputs;
            }
            int outputs = r.ReadInt32();
            var a = (Act)r.ReadInt32();
            if (i < n - 1)
            {
                hidden.Add(outputs);
                act = a;
            }
        }
        r.Dispose();
        var net = new Mlp(hidden, act, Features.FromCount(inputs));
        Load(path, net, null);
        return net;
    }

    private static void WriteAll(BinaryWriter w, Mlp net)
    {
        foreach (var l in net.Layers)
        {
            foreach (float v in l.W)
            {
                w.Write(v);
            }
            foreach (float v in l.B)
            {
                w.Write(v);
            }
        }
    }

    /// <summary>
    /// No lengths are stored, so the arrays of the network decide how many floats are taken; the
    /// shapes must have been checked first.
    /// </summary>
    private static void ReadAll(BinaryReader r, Mlp net)
    {
        foreach (var l in net.Layers)
        {
            for (int i = 0; i < l.W.Length; i++)
            {
                l.W[i] = r.ReadSingle();
            }
            for (int i = 0; i < l.B.Length; i++)
            {
                l.B[i] = r.ReadSingle();
            }
        }
    }
}
