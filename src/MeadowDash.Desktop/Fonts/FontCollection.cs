using System.Buffers.Binary;

namespace MeadowDash.Desktop.Fonts;

/// <summary>
/// Takes one face out of a TrueType/OpenType collection (.ttc). The font loader only reads single
/// fonts, so the chosen face's tables are copied into a standalone sfnt file.
/// </summary>
public static class FontCollection
{
    private const uint TtcTag = 0x74746366; // 'ttcf'

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TtcTag;

    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return 1;
        uint n = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(8));
        return n > int.MaxValue ? 0 : (int)n;
    }

    /// <summary>
    /// The bytes of a single font. A plain font comes back as it is; for a collection, face
    /// <paramref name="faceIndex"/> is rebuilt as its own file. Throws InvalidDataException on damage.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int faceIndex)
    {
        if (!IsCollection(data)) return data;
        int count = FaceCount(data);
        if (faceIndex < 0 || faceIndex >= count)
            throw new InvalidDataException($"the collection has {count} faces, face {faceIndex} asked for");
        if (12 + 4L * count > data.Length) throw new InvalidDataException("collection header is cut short");

        int faceOffset = CheckedOffset(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * faceIndex)), 12, data.Length);
        var face = data.AsSpan(faceOffset);
        uint sfntVersion = BinaryPrimitives.ReadUInt32BigEndian(face);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(face.Slice(4));
        if (numTables == 0 || faceOffset + 12L + 16L * numTables > data.Length)
            throw new InvalidDataException("face table directory is damaged");

        var tags = new uint[numTables];
        var sums = new uint[numTables];
        var offsets = new int[numTables];
        var lengths = new int[numTables];
        long total = 12 + 16 * numTables;
        for (int i = 0; i < numTables; i++)
        {
            var rec = face.Slice(12 + 16 * i, 16);
            tags[i] = BinaryPrimitives.ReadUInt32BigEndian(rec);
            sums[i] = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(4));
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if ((ulong)off + len > (ulong)data.Length) throw new InvalidDataException("a font table lies outside the file");
            offsets[i] = (int)off;
            lengths[i] = (int)len;
            total += (len + 3) & ~3u;
        }
        if (total > int.MaxValue) throw new InvalidDataException("face too large");

        var result = new byte[total];
        var span = result.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, sfntVersion);
        BinaryPrimitives.WriteUInt16BigEndian(span.Slice(4), (ushort)numTables);
        int entrySelector = 0;
        while ((2 << entrySelector) <= numTables) entrySelector++;
        int searchRange = 16 << entrySelector;
        BinaryPrimitives.WriteUInt16BigEndian(span.Slice(6), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(span.Slice(8), (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(span.Slice(10), (ushort)(numTables * 16 - searchRange));

        int at = 12 + 16 * numTables;
        for (int i = 0; i < numTables; i++)
        {
            var rec = span.Slice(12 + 16 * i, 16);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tags[i]);
            BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(4), sums[i]);
            BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(12), (uint)lengths[i]);
            data.AsSpan(offsets[i], lengths[i]).CopyTo(span.Slice(at));
            at += (lengths[i] + 3) & ~3;
        }
        return result;
    }

    private static int CheckedOffset(uint offset, int minimum, int length)
    {
        if (offset < minimum || offset + 12L > length) throw new InvalidDataException("face offset lies outside the file");
        return (int)offset;
    }

    private static readonly uint[] RequiredTables = { Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp") };

    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    /// <summary>
    /// Checks that a single font is whole before it reaches the rasteriser, which reads the bytes
    /// without bounds checks: a known signature, a table directory inside the file, tables inside
    /// the file, and the tables every outline font needs. Null when it looks sound.
    /// </summary>
    public static string CheckFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "file too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            return "not a TrueType or OpenType font";
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(4));
        if (numTables == 0 || 12L + 16L * numTables > data.Length) return "table directory is damaged";
        bool glyf = false, loca = false, cff = false;
        Span<bool> found = stackalloc bool[RequiredTables.Length];
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.Slice(12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if ((ulong)off + len > (ulong)data.Length) return "a font table lies outside the file";
            for (int k = 0; k < RequiredTables.Length; k++) if (tag == RequiredTables[k]) found[k] = true;
            if (tag == Tag("glyf")) glyf = true;
            else if (tag == Tag("loca")) loca = true;
            else if (tag == Tag("CFF ") || tag == Tag("CFF2")) cff = true;
        }
        for (int k = 0; k < RequiredTables.Length; k++)
            if (!found[k]) return "a required font table is missing";
        if (!cff && !(glyf && loca)) return "the font has no outlines";
        return null;
    }

    /// <summary>
    /// (ascender - descender) / unitsPerEm from 'hhea' and 'head': the rasteriser sizes a font by that
    /// height, the game by the em (a 32 px CJK glyph is 32 px wide). 1 when the tables are unreadable.
    /// </summary>
    public static float HeightPerEm(ReadOnlySpan<byte> font)
    {
        if (CheckFont(font) != null) return 1f;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        int head = -1, hhea = -1;
        for (int i = 0; i < numTables; i++)
        {
            var rec = font.Slice(12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if (tag == Tag("head") && len >= 20) head = off;
            else if (tag == Tag("hhea") && len >= 8) hhea = off;
        }
        if (head < 0 || hhea < 0) return 1f;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6));
        if (unitsPerEm <= 0 || ascender - descender <= 0) return 1f;
        float k = (ascender - descender) / (float)unitsPerEm;
        return k < 0.5f || k > 3f ? 1f : k;
    }
}
