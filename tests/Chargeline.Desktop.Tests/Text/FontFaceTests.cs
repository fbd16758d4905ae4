/*
 * Checks that FontFace.ReadSingleFont returns a plain font file byte for byte and gives the same
 * bytes as FontCollection.ExtractFace for a face of a collection. Both files are written to a
 * temporary folder that is removed even when an assertion fails.
 */
using Chargeline.Desktop.Text;

namespace Chargeline.Desktop.Tests.Text;

public sealed class FontFaceTests
{
    [Fact]
    public void ASingleFontIsReadAsItIsAndACollectionFaceIsExtracted()
    {
        string folder = Directory.CreateTempSubdirectory("chargeline-font-test-").FullName;
        try
        {
            string single = Path.Combine(folder, "single.ttf");
            byte[] singleBytes = [0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];
            File.WriteAllBytes(single, singleBytes);
            string collection = Path.Combine(folder, "faces.ttc");
            var synthetic = new FontCollectionTests.SyntheticCollection();
            File.WriteAllBytes(collection, synthetic.Bytes);

            Assert.Equal(singleBytes, new FontFace(single, 0).ReadSingleFont());
            // A single font has only face 0, so index 1 must fail rather than quietly return the
            // whole file.
            Assert.Throws<InvalidDataException>(() => new FontFace(single, 1).ReadSingleFont());
            Assert.Equal(FontCollection.ExtractFace(synthetic.Bytes, 1), new FontFace(collection, 1).ReadSingleFont());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
