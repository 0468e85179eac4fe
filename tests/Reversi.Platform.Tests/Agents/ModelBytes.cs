/*
 * Writes tiny ONNX models field by field as protobuf, so that the registry tests can spoil one
 * property at a time and leave the rest well-formed. Build assembles the node, inputs, output and
 * metadata, with Value describing each tensor, and NoGraph gives a message that parses but holds
 * no graph.
 */
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Platform.Tests.Agents;

/// <summary>Small ONNX models for the checks of a model file: one node from "obs" to the output, shapes as asked.</summary>
internal static class ModelBytes
{
    public static byte[] Build(string op = "Identity", long width = 64, int elementType = 1, string output = "scores", string? temperature = null,
        IReadOnlyDictionary<string, string>? metadata = null)
    {
        // The node writes to the same name the graph declares as output, so a renamed output still
        // leaves a connected graph. Width and element type apply to "obs" and the output, while
        // "mask" stays at 64 floats.
        var graph = new ProtoMessage()
            .Message(1, new ProtoMessage().String(1, "obs").String(2, output).String(3, "only").String(4, op))
            .String(2, "fixture")
            .Message(11, Value("obs", width, elementType))
            .Message(11, Value("mask", 64, 1))
            .Message(12, Value(output, width, elementType));
        var model = new ProtoMessage()
            .Int64(1, 7)
            .Message(7, graph)
            .Message(8, new ProtoMessage().String(1, string.Empty).Int64(2, 13));
        // Null leaves the entry out altogether; other text is written unchecked, so "warm" reaches
        // the reader as it is.
        if (temperature is not null)
        {
            model.Message(14, new ProtoMessage().String(1, PolicyModelWriter.TemperatureKey).String(2, temperature));
        }

        foreach (var (key, value) in metadata ?? new Dictionary<string, string>())
        {
            model.Message(14, new ProtoMessage().String(1, key).String(2, value));
        }

        return model.ToArray();
    }

    /// <summary>A model without a graph: well-formed protobuf, no ONNX model.</summary>
    public static byte[] NoGraph() => new ProtoMessage().Int64(1, 7).String(2, "nothing").ToArray();

    private static ProtoMessage Value(string name, long width, int elementType)
    {
        // The first dimension is a named, open batch size; only the second has a fixed number.
        var shape = new ProtoMessage()
            .Message(1, new ProtoMessage().String(2, "N"))
            .Message(1, new ProtoMessage().Int64(1, width));
        var tensor = new ProtoMessage().Int32(1, elementType).Message(2, shape);
        return new ProtoMessage().String(1, name).Message(2, new ProtoMessage().Message(1, tensor));
    }
}
