/*
 * Reads big-endian TrueType data straight from byte arrays, to cut one face out of a collection
 * and to list the code points a font covers. ReadCharacters extracts face 0 first when given a
 * collection, then scores the cmap subtables and lets one format reader fill a flat list of start
 * and end pairs. CharacterSet wraps those pairs and searches them by halving, so they must ascend
 * without overlapping. U16 and U32 slice spans, so a read beyond the data throws.
 */
using System.Buffers.Binary;

namespace PetGame.Engine.UI;

/// <summary>
/// The little of the TrueType format the toolkit needs: taking one face out of a collection (.ttc) as a standalone
/// font file (the renderer reads only single fonts), and the set of characters a font has glyphs for.
/// </summary>
public static class TrueTypeFile
{
    const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>
    /// Twelve bytes hold the tag, version and face count, so FaceCount can read at byte 8 once this
    /// passes.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data)
        => IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>
    /// The font file of one face: the face's table directory with its tables copied after it, each on a four-byte
    /// boundary, offsets rewritten. A file that is not a collection is returned as it is.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int face = 0)
    {
        if (!IsCollection(data)) return data;
        int faces = FaceCount(data);
        if (face < 0 || face >= faces) throw new ArgumentOutOfRangeException(nameof(face), $"The collection has {faces} faces.");
        // Directory offsets start at byte 12, four bytes each: face 2's is at byte 20.
        int dir = (int)U32(data, 12 + 4 * face);
        int numTables = U16(data, dir + 4);
        int headerSize = 12 + 16 * numTables;
        // Summed as long so that many large tables can't wrap an int.
        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int rec = dir + 12 + 16 * i;
            total += Align4(U32(data, rec + 12));
        }
        var output = new byte[total];
        Array.Copy(data, dir, output, 0, 12);
        int at = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int rec = dir + 12 + 16 * i;
            int outRec = 12 + 16 * i;
            Array.Copy(data, rec, output, outRec, 8); // tag and checksum
            // Table offsets count from the start of the collection, not from the face's directory,
            // so they index data directly.
            int offset = (int)U32(data, rec + 8);
            int length = (int)U32(data, rec + 12);
            // Values above int.MaxValue turn negative in the casts, and the long sum can't wrap,
            // so both cases are caught here.
            if (offset < 0 || length < 0 || offset + (long)length > data.Length) throw new InvalidDataException("A font table lies outside the file.");
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(outRec + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(outRec + 12), (uint)length);
            Array.Copy(data, offset, output, at, length);
            // Advances by the same padded length as the sizing pass; the skipped bytes stay zero.
            at += (int)Align4((uint)length);
        }
        return output;
    }

    /// <summary>The characters the font maps to a glyph, as sorted inclusive ranges.</summary>
    public static CharacterSet ReadCharacters(byte[] font)
    {
        var data = font;
        if (IsCollection(data)) data = ExtractFace(data, 0);
        int numTables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            if (U32(data, rec) == 0x636D6170) { cmap = (int)U32(data, rec + 8); break; } // "cmap"
        }
        if (cmap < 0) return new CharacterSet(Array.Empty<int>());
        int count = U16(data, cmap + 2);
        int best = -1, bestScore = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Format 12 wins because it reaches beyond 0xFFFF, which format 4's 16-bit codes
            // cannot. Unlisted combinations score 0 and are never chosen; ties keep the earlier
            // subtable.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (score > bestScore) { bestScore = score; best = sub; }
        }
        if (best < 0) return new CharacterSet(Array.Empty<int>());
        var ranges = new List<int>();
        if (U16(data, best) == 12) ReadFormat12(data, best, ranges);
        else ReadFormat4(data, best, ranges);
        return new CharacterSet(ranges.ToArray());
    }

    static void ReadFormat4(byte[] d, int sub, List<int> ranges)
    {
        int segX2 = U16(d, sub + 6);
        // Four parallel arrays, with two padding bytes after the first. With three segments (segX2
        // = 6) they start at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = (short)U16(d, deltas + 2 * s);
            int ro = U16(d, rangeOffsets + 2 * s);
            // 0xFFFF is skipped because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position, not from the start of
                    // the subtable.
                    int at = rangeOffsets + 2 * s + ro + 2 * (c - start);
                    glyph = at + 1 < d.Length ? U16(d, at) : 0;
                    // Glyph 0 means missing, so delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) AddChar(ranges, c);
            }
        }
    }

    static void ReadFormat12(byte[] d, int sub, List<int> ranges)
    {
        long groups = U32(d, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)(12 * g);
            int start = (int)U32(d, rec), end = (int)U32(d, rec + 4);
            // Touching or overlapping groups merge: 32–126 then 127–160 becomes 32–160. This
            // relies on groups arriving in ascending order.
            if (ranges.Count > 0 && ranges[^1] + 1 >= start) ranges[^1] = Math.Max(ranges[^1], end);
            else { ranges.Add(start); ranges.Add(end); }
        }
    }

    static void AddChar(List<int> ranges, int c)
    {
        // Characters 65, 66, 68 become the pairs 65, 66 and 68, 68.
        if (ranges.Count > 0 && ranges[^1] + 1 == c) ranges[^1] = c;
        else { ranges.Add(c); ranges.Add(c); }
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 gives 8, 8 stays 8.
    /// </summary>
    static uint Align4(uint n) => (n + 3u) & ~3u;
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
}

/// <summary>Characters as sorted inclusive ranges (start, end, start, end...).</summary>
public sealed class CharacterSet
{
    readonly int[] m_ranges;

    /// <summary>
    /// Keeps the caller's array without copying, so it must not change afterwards.
    /// </summary>
    public CharacterSet(int[] ranges) => m_ranges = ranges;

    public int RangeCount => m_ranges.Length / 2;

    public bool Contains(int codepoint)
    {
        // Indices count pairs, not array elements; an empty set starts with hi at -1 and returns
        // false.
        int lo = 0, hi = m_ranges.Length / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (codepoint < m_ranges[2 * mid]) hi = mid - 1;
            else if (codepoint > m_ranges[2 * mid + 1]) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
