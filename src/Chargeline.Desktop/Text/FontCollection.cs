using System.Buffers.Binary;

namespace Chargeline.Desktop.Text;

/// <summary>
/// Font collections (<c>.ttc</c>/<c>.otc</c>) hold several faces that share tables. The font loader
/// only reads single fonts, so one face is turned into a single font: the collection header lists where
/// each face's table directory starts, and since table offsets in a collection are counted from the start
/// of the file, copying that directory over the start of the buffer leaves a valid single font.
/// </summary>
public static class FontCollection
{
    private const int HeaderSize = 12;
    private const int DirectoryHeaderSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>The number of faces in a collection.</summary>
    /// <exception cref="InvalidDataException">The data is not a well-formed collection header.</exception>
    public static int FaceCount(ReadOnlySpan<byte> collection)
    {
        if (!IsCollection(collection)) throw new InvalidDataException("not a font collection (no 'ttcf' tag)");
        if (collection.Length < HeaderSize) throw new InvalidDataException("font collection header is cut short");
        uint count = BinaryPrimitives.ReadUInt32BigEndian(collection[8..]);
        if (count == 0 || count > (collection.Length - HeaderSize) / 4)
            throw new InvalidDataException($"font collection claims {count} faces, which its header cannot hold");
        return (int)count;
    }

    /// <summary>
    /// A copy of <paramref name="collection"/> whose start is face <paramref name="faceIndex"/>'s table
    /// directory, so it loads as that single font.
    /// </summary>
    /// <exception cref="InvalidDataException">The collection or the face's directory is malformed.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The collection has no such face.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> collection, int faceIndex)
    {
        int faces = FaceCount(collection);
        ArgumentOutOfRangeException.ThrowIfNegative(faceIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(faceIndex, faces);

        uint directoryStart = BinaryPrimitives.ReadUInt32BigEndian(collection[(HeaderSize + 4 * faceIndex)..]);
        if (directoryStart > collection.Length - DirectoryHeaderSize)
            throw new InvalidDataException($"face {faceIndex}'s table directory starts past the end of the file");
        var directory = collection[(int)directoryStart..];
        int tables = BinaryPrimitives.ReadUInt16BigEndian(directory[4..]);
        int directorySize = DirectoryHeaderSize + TableRecordSize * tables;
        if (directorySize > directory.Length)
            throw new InvalidDataException($"face {faceIndex}'s table directory runs past the end of the file");

        for (int i = 0; i < tables; i++)
        {
            var record = directory.Slice(DirectoryHeaderSize + TableRecordSize * i, TableRecordSize);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The copied directory must not land on a table it points to.
            if (offset < directorySize || (ulong)offset + length > (ulong)collection.Length)
                throw new InvalidDataException($"face {faceIndex}'s table {i} lies outside the file or over the directory");
        }

        byte[] face = collection.ToArray();
        directory[..directorySize].CopyTo(face);
        return face;
    }
}
