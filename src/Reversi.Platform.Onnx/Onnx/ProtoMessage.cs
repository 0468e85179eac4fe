using Google.Protobuf;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// Builds one protobuf message field by field. Nested messages are built first and written as length-delimited
/// bytes, which keeps the writer free of generated code; the models we write are small enough for that.
/// </summary>
internal sealed class ProtoMessage
{
    private readonly MemoryStream buffer = new();
    private readonly CodedOutputStream output;

    public ProtoMessage()
    {
        output = new CodedOutputStream(buffer, leaveOpen: true);
    }

    public ProtoMessage Int64(int field, long value)
    {
        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteInt64(value);
        return this;
    }

    public ProtoMessage Int32(int field, int value)
    {
        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteInt32(value);
        return this;
    }

    public ProtoMessage Float(int field, float value)
    {
        output.WriteTag(field, WireFormat.WireType.Fixed32);
        output.WriteFloat(value);
        return this;
    }

    public ProtoMessage String(int field, string value)
    {
        output.WriteTag(field, WireFormat.WireType.LengthDelimited);
        output.WriteString(value);
        return this;
    }

    public ProtoMessage Bytes(int field, ReadOnlySpan<byte> value)
    {
        output.WriteTag(field, WireFormat.WireType.LengthDelimited);
        output.WriteBytes(ByteString.CopyFrom(value));
        return this;
    }

    public ProtoMessage Message(int field, ProtoMessage value) => Bytes(field, value.ToArray());

    /// <summary>A packed repeated int64 field.</summary>
    public ProtoMessage PackedInt64(int field, IReadOnlyList<long> values)
    {
        var packed = new ProtoMessage();
        foreach (var v in values)
        {
            packed.output.WriteInt64(v);
        }

        return Bytes(field, packed.ToArray());
    }

    public byte[] ToArray()
    {
        output.Flush();
        return buffer.ToArray();
    }
}
