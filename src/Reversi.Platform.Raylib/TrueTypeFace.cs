/*
 * Loads a font face from disk and answers which code points it can show. Load reads the file, has
 * Standalone bring the chosen face's table directory to offset 0, and then has ReadCoverage pick a
 * character map subtable there. Format12 or Format4 turns that subtable into code point ranges,
 * which Covers searches. Numbers are read as big-endian, as the font format stores them, and a
 * missing face or usable character map ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Reversi.Platform.Raylib;

/// <summary>
/// One face of a TrueType/OpenType file, as a standalone file image, with the set of characters its character map
/// covers. A face of a collection (.ttc) is made standalone by copying its table directory to the front: table
/// offsets count from the start of the file, so they stay valid.
/// </summary>
public sealed class TrueTypeFace
{
    /// <summary>
    /// Inclusive at both ends; Covers relies on ascending order without overlaps.
    /// </summary>
    private readonly List<(int Start, int End)> ranges;

    private TrueTypeFace(string name, byte[] data, List<(int Start, int End)> ranges)
    {
        Name = name;
        Data = data;
        this.ranges = ranges;
    }

    /// <summary>
    /// File name without its folder, then the requested index, such as "a.ttc:1".
    /// </summary>
    public string Name { get; }

    /// <summary>The face as a standalone font file.</summary>
    public byte[] Data { get; }

    public static TrueTypeFace Load(string path, int index = 0)
    {
        var file = File.ReadAllBytes(path);
        var data = Standalone(file, index);
        return new TrueTypeFace($"{Path.GetFileName(path)}:{index}", data, ReadCoverage(data));
    }

    /// <summary>
    /// Binary search: with ranges 32-126 and 160-255, code point 130 lies above the first and below
    /// the second, so lo passes hi and the answer is false. An empty list gives false at once.
    /// </summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].Start)
            {
                hi = mid - 1;
            }
            else if (codepoint > ranges[mid].End)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A file without the collection tag comes back as the same array, and index is ignored.
    /// </summary>
    internal static byte[] Standalone(byte[] file, int index)
    {
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x74746366)
        {
            return file;
        }

        var count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8));
        if (index < 0 || index >= count)
        {
            throw new InvalidDataException($"The collection has {count} faces; face {index} does not exist.");
        }

        // Face offsets are 4 bytes each after a 12-byte header, so face 2 has its offset at byte
        // 20.
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + 4 * index));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(offset + 4));
        var directoryLength = 12 + 16 * tables;
        for (var t = 0; t < tables; t++)
        {
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 12 + 16 * t + 8));
            // With 10 tables the directory takes 12 + 160 = 172 bytes; a table starting below that
            // would be overwritten by the copy.
            if (tableOffset < directoryLength)
            {
                throw new InvalidDataException("A table lies where the face's directory would be copied.");
            }
        }

        var data = (byte[])file.Clone();
        Array.Copy(file, offset, data, 0, directoryLength);
        return data;
    }

    private static List<(int Start, int End)> ReadCoverage(byte[] data)
    {
        var s = data.AsSpan();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        var cmap = -1;
        for (var t = 0; t < tables; t++)
        {
            var record = s[(12 + 16 * t)..];
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == 0x636D6170)
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no character map.");
        }

        var subtables = BinaryPrimitives.ReadUInt16BigEndian(s[(cmap + 2)..]);
        int best = -1, bestRank = -1;
        for (var i = 0; i < subtables; i++)
        {
            var rec = s[(cmap + 4 + 8 * i)..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Subtable offsets count from the start of the character map, not of the file.
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(s[sub..]);
            // Format 12 outranks format 4, which reaches only 0xFFFF. Rank -1 never beats the
            // initial bestRank, and on a tie the earlier subtable stays.
            var rank = (format, platform, encoding) switch
            {
                (12, _, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => -1,
            };
            if (rank > bestRank)
            {
                (best, bestRank) = (sub, rank);
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        return BinaryPrimitives.ReadUInt16BigEndian(s[best..]) == 12 ? Format12(s[best..]) : Format4(s[best..]);
    }

    /// <summary>
    /// Groups keep their file order, which the format defines as ascending; the glyph number ending
    /// each 12-byte group is not needed.
    /// </summary>
    private static List<(int Start, int End)> Format12(ReadOnlySpan<byte> sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        var ranges = new List<(int, int)>(groups);
        for (var g = 0; g < groups; g++)
        {
            var group = sub[(16 + 12 * g)..];
            ranges.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(group), (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..])));
        }

        return ranges;
    }

    private static List<(int Start, int End)> Format4(ReadOnlySpan<byte> sub)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ranges = new List<(int, int)>();
        for (var i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(14 + 2 * i)..]);
            // Start codes follow the end codes and 2 padding bytes: with 3 segments, ends begin at
            // 14 and starts at 22.
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(16 + 2 * segments + 2 * i)..]);
            // The closing segment starts at 0xFFFF and maps no real character.
            if (start != 0xFFFF)
            {
                ranges.Add((start, end));
            }
        }

        ranges.Sort();
        return ranges;
    }
}
