namespace Chargeline.Desktop.Text;

/// <summary>One face of a font file: the index is the face within a collection, 0 for a single font.</summary>
public sealed record FontFace(string File, int Index)
{
    /// <summary>The face as one font the loader can read, extracted from its collection when it is in one.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a usable font.</exception>
    public byte[] ReadSingleFont()
    {
        byte[] data = System.IO.File.ReadAllBytes(File);
        if (FontCollection.IsCollection(data)) return FontCollection.ExtractFace(data, Index);
        if (Index != 0) throw new InvalidDataException($"{File} is a single font and has no face {Index}");
        return data;
    }
}
