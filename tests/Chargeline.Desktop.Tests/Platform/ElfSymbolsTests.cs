/*
 * Checks that ElfSymbols.Read finds named functions in a Linux library by reading the file, and
 * returns only the names it found.
 */
using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class ElfSymbolsTests
{
    private static readonly string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_window_library_names_the_functions_the_click_hook_needs_beside_its_exports()
    {
        var symbols = ElfSymbols.Read(library, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "noSuchFunction");

        // The unknown name is simply left out, without an error. Sorting makes the order of the
        // result irrelevant.
        Assert.Equal(["CloseWindow", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        // Four different values show that no two names were given the same place.
        Assert.Equal(4, symbols.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_no_elf_library_names_nothing()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The text is longer than 64 bytes, so it is its content that rules it out, not its
            // length.
            File.WriteAllText(path, "not a library, but long enough to hold a whole header of sixty-four bytes");

            Assert.Empty(ElfSymbols.Read(path, "InitWindow"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
