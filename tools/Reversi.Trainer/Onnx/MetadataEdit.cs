/*
 * Works directly on the protobuf wire format, so no model schema or parser is needed. Replace
 * walks the top-level fields once, measuring each from its tag and copying its bytes unless it is
 * a metadata entry whose key is to go, then writes the new entries at the end. KeyOf reads the key
 * inside an entry, Varint decodes, and Field with WriteVarint encodes. Nothing is shared between
 * calls, and the input array is only read.
 */
using System.Text;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// Edits the metadata of an ONNX model file in place of rewriting it: every field of the model is copied byte for
/// byte except the metadata entries of the keys replaced, and the new entries are appended (a repeated field's
/// entries may come anywhere in the message).
/// </summary>
public static class MetadataEdit
{
    private const int MetadataField = 14;

    /// <summary>
    /// Removal and addition are independent: a key given only in added leaves an existing entry of
    /// that key beside the new one, so a key to be replaced must be in both.
    /// </summary>
    public static byte[] Replace(byte[] model, IReadOnlyCollection<string> removed, IReadOnlyDictionary<string, string> added)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(removed);
        ArgumentNullException.ThrowIfNull(added);
        using var output = new MemoryStream(model.Length + 256);
        int at = 0;
        while (at < model.Length)
        {
            int start = at;
            ulong tag = Varint(model, ref at);
            int field = (int)(tag >> 3);
            int payload = at;
            switch ((int)(tag & 7))
            {
                case 0:
                    Varint(model, ref at);
                    break;
                case 1:
                    at += 8;
                    break;
                case 2:
                    int length = checked((int)Varint(model, ref at));
                    payload = at;
                    at += length;
                    break;
                case 5:
                    at += 4;
                    break;
                default:
                    throw new InvalidDataException($"unexpected wire type in the model at byte {start}");
            }

            // The skips above only move the position, so this check must come before the payload
            // is sliced or copied.
            if (at > model.Length)
            {
                throw new InvalidDataException("the model is cut short");
            }

            if (field == MetadataField && removed.Contains(KeyOf(model.AsSpan(payload, at - payload))))
            {
                continue;
            }

            // Copies from the tag to the payload's end, so fields this code knows nothing about
            // keep their exact encoding and order.
            output.Write(model, start, at - start);
        }

        // Ordinal order makes the output bytes independent of the dictionary's enumeration order.
        foreach (var (key, value) in added.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            byte[] entry = [.. Field(1, Encoding.UTF8.GetBytes(key)), .. Field(2, Encoding.UTF8.GetBytes(value))];
            output.Write(Field(MetadataField, entry));
        }

        return output.ToArray();
    }

    private static string KeyOf(ReadOnlySpan<byte> entry)
    {
        int at = 0;
        while (at < entry.Length)
        {
            ulong tag = Varint(entry, ref at);
            if ((tag & 7) != 2)
            {
                return "";
            }

            int length = checked((int)Varint(entry, ref at));
            if (tag >> 3 == 1)
            {
                return Encoding.UTF8.GetString(entry.Slice(at, length));
            }

            at += length;
        }

        return "";
    }

    /// <summary>
    /// Wire type 2 is length-delimited: field 14 gets the tag (14 &lt;&lt; 3) | 2 = 114, then the
    /// payload's length and bytes.
    /// </summary>
    private static byte[] Field(int number, byte[] payload)
    {
        using var s = new MemoryStream(payload.Length + 8);
        WriteVarint(s, ((ulong)number << 3) | 2);
        WriteVarint(s, (ulong)payload.Length);
        s.Write(payload);
        return s.ToArray();
    }

    /// <summary>
    /// Low seven bits go first, with the high bit set while more follow: 300 becomes 0xAC 0x02.
    /// </summary>
    private static void WriteVarint(Stream s, ulong v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        s.WriteByte((byte)v);
    }

    /// <summary>
    /// Leaves the position just after the varint; ten bytes are the most it accepts.
    /// </summary>
    private static ulong Varint(ReadOnlySpan<byte> b, ref int at)
    {
        ulong r = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte c = b[at++];
            r |= (ulong)(c & 0x7F) << shift;
            if (c < 0x80)
            {
                return r;
            }
        }

        throw new InvalidDataException("a varint runs past 64 bits");
    }
}
