/*
 * Tests font file handling mostly on bytes built in memory, so the layout checks need no installed
 * font. MakeCollection writes a two-face collection; tests extract a face, read its table
 * directory back, or damage a copy and expect an exception. Font builds single fonts from a list
 * of tables for CheckFont. The tests that call FontLocator.Candidates depend on the machine: one
 * returns early without the Noto file, the other loops over whatever was found.
 */
using System.Buffers.Binary;
using MeadowDash.Desktop.Fonts;

namespace MeadowDash.WindowTests.Host;

public class FontCollectionTests
{
    // A collection of two faces: both share table "glyf", each has its own "name".
    private static byte[] MakeCollection(out byte[] sharedTable, out byte[] nameA, out byte[] nameB)
    {
        sharedTable = new byte[] { 1, 2, 3, 4, 5, 6, 7 };       // odd length: padded in the copy
        nameA = new byte[] { 0xAA, 0xAB, 0xAC, 0xAD };
        nameB = new byte[] { 0xBA, 0xBB };
        var ms = new MemoryStream();
        // Font files store numbers big-endian, so both helpers fix the byte order whatever the
        // machine uses.
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); ms.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); ms.Write(b); }
        const int header = 12 + 8;          // ttcf header with two offsets
        const int dir = 12 + 2 * 16;        // one face directory of two tables
        // The header takes 20 bytes and each directory 44, so face A starts at 20, face B at 64
        // and the table data at 108.
        int faceA = header, faceB = header + dir, data = header + 2 * dir;
        // Offsets count from the start of the whole file, which is how both faces can point at one
        // table. Here they are 108, 116 and 120, and the file ends at 122.
        int shared = data, na = data + 8, nb = na + 4;
        // In order: the 'ttcf' tag, version 1.0, the number of faces, then the offset of each
        // face.
        U32(0x74746366); U32(0x00010000); U32(2); U32((uint)faceA); U32((uint)faceB);
        foreach (var (name, len) in new[] { (na, 4), (nb, 2) })
        {
            // Version and table count, then the three search fields for two tables: 2 * 16 = 32,
            // log2(2) = 1 and 32 - 32 = 0.
            U32(0x00010000); U16(2); U16(32); U16(1); U16(0);
            // The checksum is a filler not computed from the table, so extraction has to accept it
            // as it is.
            U32(0x676C7966); U32(0x11111111); U32((uint)shared); U32(7);   // 'glyf'
            U32(0x6E616D65); U32(0x22222222); U32((uint)name); U32((uint)len); // 'name'
        }
        // The zero byte takes the 7-byte table to 8, matching na = data + 8. Without it both names
        // would be read one byte off.
        ms.Write(sharedTable); ms.WriteByte(0);
        ms.Write(nameA); ms.Write(nameB);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ExtractedFaceIsAStandaloneFontWithItsOwnTables(int face)
    {
        byte[] ttc = MakeCollection(out var shared, out var nameA, out var nameB);
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(2, FontCollection.FaceCount(ttc));

        byte[] font = FontCollection.ExtractFace(ttc, face);
        Assert.False(FontCollection.IsCollection(font));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        // Tables are expected in the order of the source directory: the shared one first, then the
        // name of the chosen face.
        var expected = new[] { shared, face == 0 ? nameA : nameB };
        for (int i = 0; i < 2; i++)
        {
            // Records of 16 bytes follow the 12-byte header, with the offset at byte 8 and the
            // length at byte 12.
            var rec = font.AsSpan(12 + 16 * i);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            Assert.Equal(0, offset % 4);
            // The length must stay 7 for the shared table; counting its padding would make the
            // arrays differ.
            Assert.Equal(expected[i], font.AsSpan(offset, length).ToArray());
        }
        // The last table needs padding too: the name of face 1 is only 2 bytes long.
        Assert.Equal(0, font.Length % 4);
    }

    [Fact]
    public void PlainFontComesBackUnchanged()
    {
        var otf = new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 0, 0, 0, 0, 0, 0, 0 };
        // Same asks for the very array passed in, not an equal copy.
        Assert.Same(otf, FontCollection.ExtractFace(otf, 0));
    }

    [Fact]
    public void DamagedCollectionsThrowInvalidData()
    {
        byte[] ttc = MakeCollection(out _, out _, out _);
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc, 2));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc, -1));
        // Forty bytes keep the 20-byte header whole, but face 1 starts at 64, past the cut.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc.AsSpan(0, 40).ToArray(), 1));
        var badOffset = (byte[])ttc.Clone();
        // Byte 12 holds the offset of face 0. The new value still fits an int, but adding 16 to it
        // overflows, so a bounds check done by plain int addition could be fooled.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12), 0x7FFFFFF0);
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(badOffset, 0));
    }

    /// <summary>
    /// The index follows the last bar, so a bar inside the path survives. Without a bar the index
    /// is 0, and a trailing newline is dropped.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc|2\n", "/usr/share/fonts/a.ttc", 2)]
    [InlineData("/fonts/with|bar.ttf|0", "/fonts/with|bar.ttf", 0)]
    [InlineData("/fonts/plain.otf", "/fonts/plain.otf", 0)]
    public void FontConfigAnswersAreRead(string output, string file, int index)
    {
        Assert.Equal(new FontFace(file, index), FontLocator.ParseFcMatch(output));
    }

    [Fact]
    public void SystemCjkFontIsFoundWhenInstalled()
    {
        const string noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (!File.Exists(noto)) return; // the test command installs it; elsewhere nothing to check
        var faces = FontLocator.Candidates(null);
        Assert.NotEmpty(faces);
        // The order of candidates matters: with no font asked for, the first one has to be a CJK
        // face.
        Assert.Contains("CJK", faces[0].Path);
        byte[] face = FontCollection.ExtractFace(File.ReadAllBytes(faces[0].Path), faces[0].Index);
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(face)); // 'OTTO': a CFF font
    }
}

/// <summary>
/// CheckFont answers null for a usable font and a non-null result otherwise. These tests vary which
/// tables are present and how many of the bytes are there.
/// </summary>
public class FontCheckTests
{
    /// <summary>
    /// Builds a font with a valid directory but zero-filled tables. Checksums and search fields
    /// stay 0, so a pass shows that CheckFont does not insist on them.
    /// </summary>
    private static byte[] Font(params (string Tag, int Length)[] tables)
    {
        int n = tables.Length;
        int size = 12 + 16 * n;
        // Rounds each length up to a multiple of 4: 54 becomes 56 and 8 stays 8.
        foreach (var t in tables) size += (t.Length + 3) & ~3;
        var data = new byte[size];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data, 0x00010000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)n);
        int at = 12 + 16 * n;
        for (int i = 0; i < n; i++)
        {
            var rec = data.AsSpan(12 + 16 * i);
            for (int c = 0; c < 4; c++) rec[c] = (byte)tables[i].Tag[c];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(8), (uint)at);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(12), (uint)tables[i].Length);
            // Moves on by the padded length while the record keeps the true one. This must match
            // the sum behind size, or the later offsets would not fit the array.
            at += (tables[i].Length + 3) & ~3;
        }
        return data;
    }

    /// <summary>
    /// Deliberately lacks outlines. Tests add "glyf" with "loca", or "CFF ", to make a whole font,
    /// and expect this list alone to be refused.
    /// </summary>
    private static readonly (string, int)[] Basic = { ("cmap", 8), ("head", 54), ("hhea", 36), ("hmtx", 8), ("maxp", 6) };

    [Fact]
    public void WholeFontsPass()
    {
        Assert.Null(FontCollection.CheckFont(Font(Basic.Concat(new[] { ("glyf", 10), ("loca", 4) }).ToArray())));
        // The space in "CFF " is part of the tag: Font reads four characters and would throw on
        // three.
        Assert.Null(FontCollection.CheckFont(Font(Basic.Concat(new[] { ("CFF ", 100) }).ToArray())));
    }

    [Fact]
    public void DamagedOrForeignFilesAreRefused()
    {
        Assert.NotNull(FontCollection.CheckFont("this is not a font"u8));
        Assert.NotNull(FontCollection.CheckFont(new byte[5]));
        Assert.NotNull(FontCollection.CheckFont(Font(Basic)));                               // no outlines
        Assert.NotNull(FontCollection.CheckFont(Font(("glyf", 10), ("loca", 4), ("head", 54)))); // no cmap
        var whole = Font(Basic.Concat(new[] { ("CFF ", 100) }).ToArray());
        // The whole font has 324 bytes and its last table spans 224 to 324. Cutting it to 274
        // leaves the directory intact but ends inside that table.
        Assert.NotNull(FontCollection.CheckFont(whole.AsSpan(0, whole.Length - 50)));      // cut short
    }

    [Fact]
    public void InstalledCjkFaceIsSound()
    {
        var faces = FontLocator.Candidates(null);
        foreach (var f in faces)
            Assert.Null(FontCollection.CheckFont(FontCollection.ExtractFace(File.ReadAllBytes(f.Path), f.Index)));
    }
}
