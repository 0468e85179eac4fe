/*
 * Decodes the protobuf bytes of an ONNX file by hand into dense layers, a temperature, metadata
 * and an optional pattern head. Read walks the nested messages, which Fields and Varint split up,
 * and gathers tensors by name and metadata by key. Layers and head are built only after that walk,
 * because they look their parts up in the finished tables. Net copies the result into a trainable
 * network, and ReadNet chains the two.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// Reads back what the trainer wrote into a policy model file: the dense layers (initializers W{i}_ and B{i}_,
/// ReLU between them) and the metadata, so a file can be written again with another feature graph.
/// </summary>
public static class ModelFileReader
{
    /// <param name="Head">The pattern evaluation the graph adds to the scores, if it has one.</param>
    public sealed record Model(IReadOnlyList<DenseLayer> Layers, float Temperature, IReadOnlyDictionary<string, string> Metadata, Nn.PatternHead? Head = null);

    /// <summary>The dense network of a model file, ready to train on.</summary>
    public static Nn.Mlp ReadNet(string path) => Net(Read(path));

    /// <summary>
    /// The dense network of a read file. A file that also holds a residual network (its <c>network</c> entry) is
    /// refused: its dense networks alone are not the model, so a game played, a file rewritten or a prior dumped
    /// from them would silently be another player's.
    /// </summary>
    public static Nn.Mlp Net(Model model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.Metadata.TryGetValue(Conv.ImportCommand.NetworkKey, out var residual))
        {
            throw new InvalidDataException($"the file also holds a residual network ({residual}), which the trainer cannot run in-process; play it through the game's runtime");
        }

        // Only hidden widths are passed, so the last layer's output count is left out: layers
        // 64→256, 256→128 and 128→64 give [256, 128].
        var net = new Nn.Mlp(model.Layers.Take(model.Layers.Count - 1).Select(l => l.Outputs).ToArray(), features: Nn.Features.FromCount(model.Layers[0].Inputs));
        for (int i = 0; i < net.Layers.Count; i++)
        {
            // Copying the values keeps later training of the network from changing the arrays held
            // by the model.
            model.Layers[i].Weights.CopyTo(net.Layers[i].W, 0);
            model.Layers[i].Bias.CopyTo(net.Layers[i].B, 0);
        }
        net.Head = model.Head;
        return net;
    }

    public static Model Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var tensors = new Dictionary<string, (long[] Dims, byte[] Data)>(StringComparer.Ordinal);
        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (field, value) in Fields(bytes))
        {
            // In an ONNX model, field 7 is the graph, whose field 5 entries are the initializers,
            // and field 14 is one metadata entry. Other fields are skipped.
            if (field == 7)
            {
                foreach (var (gf, gv) in Fields(value))
                {
                    if (gf == 5)
                    {
                        var t = Tensor(gv);
                        tensors[t.Name] = (t.Dims, t.Data);
                    }
                }
            }
            else if (field == 14)
            {
                // Reset for each entry, so a key or text missing from one entry can't be carried
                // over from the one before.
                string key = "", text = "";
                foreach (var (ef, ev) in Fields(value))
                {
                    if (ef == 1)
                    {
                        key = Encoding.UTF8.GetString(ev);
                    }
                    else if (ef == 2)
                    {
                        text = Encoding.UTF8.GetString(ev);
                    }
                }
                metadata[key] = text;
            }
        }
        var layers = new List<DenseLayer>();
        // Beside a residual network the dense networks' tensors carry a prefix of their own.
        string prefix = tensors.Keys.Any(k => k.StartsWith("priorW0_", StringComparison.Ordinal)) ? "prior" : "";
        for (int i = 0; ; i++)
        {
            // The underscore after the number matters: without it, W1 would also match W10_. When
            // nothing matches, FirstOrDefault gives a default pair whose Key is null, which ends
            // the loop at the first gap in the numbering.
            var w = tensors.FirstOrDefault(kv => kv.Key.StartsWith($"{prefix}W{i}_", StringComparison.Ordinal));
            var b = tensors.FirstOrDefault(kv => kv.Key.StartsWith($"{prefix}B{i}_", StringComparison.Ordinal));
            if (w.Key is null || b.Key is null)
            {
                break;
            }
            // Weight dims are stored as outputs, then inputs: [128, 64] becomes a layer with 64
            // inputs and 128 outputs.
            layers.Add(new DenseLayer((int)w.Value.Dims[1], (int)w.Value.Dims[0], Floats(w.Value.Data), Floats(b.Value.Data), Activation.Relu));
        }
        if (layers.Count == 0)
        {
            throw new InvalidDataException($"{path} holds no dense layers written by the trainer");
        }
        var last = layers[^1];
        // The loop gave each layer ReLU because it can't tell which is the last until the
        // numbering ends; the output layer is rebuilt here without an activation.
        layers[^1] = new DenseLayer(last.Inputs, last.Outputs, last.Weights, last.Bias, Activation.None);
        float temperature = float.Parse(metadata.GetValueOrDefault(PolicyModelWriter.TemperatureKey, "0"), CultureInfo.InvariantCulture);
        // The temperature travels in its own property of the model, so it is dropped from the
        // metadata. The head's entry stays, as Head still has to find it there.
        metadata.Remove(PolicyModelWriter.TemperatureKey);
        return new Model(layers, temperature, metadata, Head(tensors, metadata));
    }

    /// <summary>
    /// The metadata entry decides whether there is a head. Once it is present, the three tensors
    /// are required: Single throws if a prefix matches no tensor or more than one.
    /// </summary>
    private static Nn.PatternHead? Head(Dictionary<string, (long[] Dims, byte[] Data)> tensors, Dictionary<string, string> metadata)
    {
        if (!metadata.TryGetValue(Pipeline.ModelExport.HeadKey, out var text))
        {
            return null;
        }
        byte[] Named(string prefix) => tensors.Single(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).Value.Data;
        var weights = new Eval.PatternWeights(metadata.GetValueOrDefault("mode") == "LoseToWin");
        var tables = MemoryMarshal.Cast<byte, short>(Named("patterns"));
        float[] bias = Floats(Named("bias")), mobility = Floats(Named("mobility"));
        // The tables lie end to end in one block of shorts, so stage s starts at s * StageSize. A
        // block too short for the stages makes Slice throw.
        for (int s = 0; s < Eval.PatternWeights.Stages; s++)
        {
            tables.Slice(s * Eval.Patterns.StageSize, Eval.Patterns.StageSize).CopyTo(weights.Tables[s]);
            // Bias and mobility are stored as floats but held as whole numbers; the cast drops any
            // fraction.
            weights.Bias[s] = (int)bias[s];
            weights.Mobility[s] = (int)mobility[s];
        }
        // The scale is the first word of the entry, so "0.05 per stone" gives 0.05.
        return new Nn.PatternHead(weights, float.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture));
    }

    private static float[] Floats(byte[] data) => MemoryMarshal.Cast<byte, float>(data).ToArray();

    private static (string Name, long[] Dims, byte[] Data) Tensor(byte[] message)
    {
        string name = "";
        var dims = new List<long>();
        byte[] data = [];
        // Passing dims makes Fields divert field 1 into that list; only the name (field 8) and the
        // raw data (field 9) are picked from what it returns.
        foreach (var (f, v) in Fields(message, dims))
        {
            if (f == 8)
            {
                name = Encoding.UTF8.GetString(v);
            }
            else if (f == 9)
            {
                data = v;
            }
        }
        return (name, dims.ToArray(), data);
    }

    /// <summary>The length-delimited fields of a message; packed dims (field 1) go to <paramref name="dims"/>.</summary>
    private static IEnumerable<(int Field, byte[] Value)> Fields(byte[] message, List<long>? dims = null)
    {
        var list = new List<(int, byte[])>();
        int pos = 0;
        while (pos < message.Length)
        {
            ulong key = Varint(message, ref pos);
            // The low three bits hold the wire type and the rest the field number: key 58 is field
            // 7 with wire type 2.
            int field = (int)(key >> 3), wire = (int)(key & 7);
            switch (wire)
            {
                case 0:
                    long v = (long)Varint(message, ref pos);
                    if (field == 1)
                    {
                        dims?.Add(v);
                    }
                    break;
                // Fixed-width values (8 bytes here, 4 for wire type 5) are stepped over, not
                // returned, but the position must still advance past them to reach the next key.
                case 1:
                    pos += 8;
                    break;
                case 5:
                    pos += 4;
                    break;
                case 2:
                    int len = (int)Varint(message, ref pos);
                    byte[] value = message.AsSpan(pos, len).ToArray();
                    pos += len;
                    // Dims may come packed, as several varints in one block, or as single varints
                    // under wire type 0; both end up in the same list in file order. Without a
                    // dims list, field 1 is an ordinary field, as in a metadata entry, where it is
                    // the key.
                    if (field == 1 && dims is not null)
                    {
                        int p = 0;
                        while (p < value.Length)
                        {
                            dims.Add((long)Varint(value, ref p));
                        }
                    }
                    else
                    {
                        list.Add((field, value));
                    }
                    break;
                default:
                    throw new InvalidDataException($"unexpected wire type {wire} in a model file");
            }
        }
        return list;
    }

    /// <summary>
    /// Reads seven bits per byte, lowest group first, until a byte has its top bit clear, and
    /// leaves pos just after it. Bytes AC 02 give 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    private static ulong Varint(byte[] b, ref int pos)
    {
        ulong v = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte x = b[pos++];
            v |= (ulong)(x & 0x7F) << shift;
            if ((x & 0x80) == 0)
            {
                return v;
            }
        }
    }
}
