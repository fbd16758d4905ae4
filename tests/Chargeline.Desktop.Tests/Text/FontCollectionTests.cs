/*
 * Checks FontCollection, which recognises a font collection, counts its faces and extracts one as
 * a font that can be read from offset 0. SyntheticCollection builds a small valid file in memory
 * with known offsets. The tests extract faces from it and read them back with ReadTables, or
 * damage a copy and expect a refusal. Because the damage is aimed at byte positions, the layout
 * constants, the constructor and the Malformed cases must be changed together.
 */
using System.Buffers.Binary;
using System.Text;
using Chargeline.Desktop.Text;

namespace Chargeline.Desktop.Tests.Text;

public sealed class FontCollectionTests
{
    /// <summary>
    /// A two-face collection: face 0 has tables "cmap" and "glyf", face 1 has "name" and shares the same
    /// "glyf", as real collections share outlines. Table data follows both directories.
    /// </summary>
    public sealed class SyntheticCollection
    {
        /// <summary>
        /// The header takes 12 bytes plus a 4-byte directory offset for each of the two faces: 12 +
        /// 2 * 4 = 20.
        /// </summary>
        public const int Face0Directory = 20;
        /// <summary>
        /// A directory is 12 bytes plus 16 for each of its two tables, 44 in all, so face 1's
        /// starts at 64 and the table data at 108.
        /// </summary>
        public const int Face1Directory = Face0Directory + 12 + 2 * 16;
        private const int DataStart = Face1Directory + 12 + 2 * 16;

        public static readonly (string Tag, string Data)[] Tables =
        [
            ("cmap", "CMAP-FACE-0"),
            ("glyf", "SHARED-OUTLINES"),
            ("name", "NAME-FACE-1"),
        ];

        public static readonly string[][] FaceTables = [["cmap", "glyf"], ["name", "glyf"]];

        public byte[] Bytes { get; }

        public SyntheticCollection()
        {
            // Offsets are settled before anything is written, as the directories point forward to
            // the data: cmap at 108, glyf at 119, name at 134, and the file ends at 145. Both
            // faces look up the same glyf entry, which is how they come to share it.
            var offsets = new Dictionary<string, int>();
            int next = DataStart;
            foreach (var (tag, data) in Tables)
            {
                offsets[tag] = next;
                next += data.Length;
            }
            Bytes = new byte[next];
            "ttcf"u8.CopyTo(Bytes);
            BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(4), 0x00010000);
            // Header fields by position: the face count at 8, then the directory offsets of face 0
            // at 12 and face 1 at 16.
            BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(8), 2);
            BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(12), Face0Directory);
            BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(16), Face1Directory);
            WriteDirectory(Face0Directory, FaceTables[0], offsets);
            WriteDirectory(Face1Directory, FaceTables[1], offsets);
            foreach (var (tag, data) in Tables) Encoding.ASCII.GetBytes(data).CopyTo(Bytes, offsets[tag]);
        }

        public int DirectoryStart(int face) => face == 0 ? Face0Directory : Face1Directory;

        /// <summary>A copy with one big-endian field overwritten.</summary>
        public byte[] With(int at, uint value)
        {
            // The copy leaves Bytes intact, so a test can still compare against the undamaged
            // collection.
            byte[] copy = [.. Bytes];
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
            return copy;
        }

        private void WriteDirectory(int at, string[] tags, Dictionary<string, int> offsets)
        {
            BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(at), 0x4F54544F); // "OTTO": outlines in CFF
            BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(at + 4), (ushort)tags.Length);
            for (int i = 0; i < tags.Length; i++)
            {
                // In each 16-byte record the tag is at 0, the table's offset at 8 and its length
                // at 12. The offset counts from the start of the whole file, not from the
                // directory. The checksum at 4 stays zero.
                int record = at + 12 + 16 * i;
                Encoding.ASCII.GetBytes(tags[i]).CopyTo(Bytes, record);
                BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(record + 8), (uint)offsets[tags[i]]);
                BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(record + 12), (uint)Tables.First(t => t.Tag == tags[i]).Data.Length);
            }
        }
    }

    /// <summary>Reads a single font's tables the way a font loader does: from its directory at offset 0.</summary>
    private static Dictionary<string, string> ReadTables(byte[] font)
    {
        var tables = new Dictionary<string, string>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            tables[Encoding.ASCII.GetString(record[..4])] = Encoding.ASCII.GetString(font, offset, length);
        }
        return tables;
    }

    [Fact]
    public void ACollectionIsToldApartFromASingleFont()
    {
        var collection = new SyntheticCollection();
        byte[] single = [0x00, 0x01, 0x00, 0x00, 0, 0];

        Assert.True(FontCollection.IsCollection(collection.Bytes));
        Assert.Equal(2, FontCollection.FaceCount(collection.Bytes));
        Assert.False(FontCollection.IsCollection(single));
        // Three bytes are too few for the four-byte tag, so the answer must be false rather than
        // an exception.
        Assert.False(FontCollection.IsCollection("ttc"u8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnExtractedFaceStartsWithItsDirectoryAndReadsItsOwnTables(int face)
    {
        var collection = new SyntheticCollection();

        byte[] font = FontCollection.ExtractFace(collection.Bytes, face);

        int directorySize = 12 + 16 * 2;
        // The face's own directory, 44 bytes from offset 20 or 64, must now stand at the start.
        Assert.Equal(collection.Bytes.AsSpan(collection.DirectoryStart(face), directorySize).ToArray(), font[..directorySize]);
        var expected = SyntheticCollection.FaceTables[face]
            .ToDictionary(tag => tag, tag => SyntheticCollection.Tables.First(t => t.Tag == tag).Data);
        Assert.Equal(expected, ReadTables(font));
        // Everything after the first 44 bytes is unchanged, so the file keeps its length and the
        // offsets in the copied directory still point at the right data.
        Assert.Equal(collection.Bytes[directorySize..], font[directorySize..]);
    }

    /// <summary>
    /// With two faces the valid indexes are 0 and 1; these are the nearest on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AFaceTheCollectionDoesNotHaveIsRefused(int face)
    {
        var collection = new SyntheticCollection();

        Assert.Throws<ArgumentOutOfRangeException>(() => FontCollection.ExtractFace(collection.Bytes, face));
    }

    /// <summary>
    /// Each case pairs a label with a function that damages a fresh collection. Position 8 is the
    /// face count: 1000 faces would need 12 + 4000 header bytes in a 145-byte file. Position 12 is
    /// face 0's directory offset. Cutting at 40 leaves 20 of that directory's 44 bytes. Positions
    /// 44 and 40 are the length and offset of its first table; an offset of 8 lies within the 44
    /// bytes the copied directory overwrites.
    /// </summary>
    public static TheoryData<string, Func<SyntheticCollection, byte[]>> Malformed => new()
    {
        { "a single font", _ => [0x00, 0x01, 0x00, 0x00, 0, 1, 0, 0, 0, 0, 0, 0] },
        { "a header cut short", c => c.Bytes[..10] },
        { "no faces", c => c.With(8, 0) },
        { "more faces than the header holds", c => c.With(8, 1000) },
        { "a directory past the end", c => c.With(12, (uint)c.Bytes.Length) },
        { "a directory running past the end", c => c.Bytes[..(SyntheticCollection.Face0Directory + 20)] },
        { "a table past the end", c => c.With(SyntheticCollection.Face0Directory + 12 + 12, 1_000_000) },
        { "a table under the copied directory", c => c.With(SyntheticCollection.Face0Directory + 12 + 8, 8) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedCollectionIsRejectedRatherThanReadOutOfBounds(string fault, Func<SyntheticCollection, byte[]> damage)
    {
        byte[] damaged = damage(new SyntheticCollection());

        // Face 0 is the one extracted because the directory faults above are all made in its
        // entries.
        var error = Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(damaged, 0));
        Assert.False(string.IsNullOrEmpty(error.Message), fault);
    }
}
