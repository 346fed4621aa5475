/*
 * Checks ElfSymbols.Read from both sides: in the Raylib library beside the test build it must find
 * the functions asked for, and for files that are not whole ELF files it must return nothing
 * instead of throwing.
 */
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests.Desk;

public class ElfSymbolsTests
{
    static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_still_names_the_window_callbacks_the_input_hook_needs()
    {
        // If a Raylib update strips these, short clicks go back to being lost: this is where it shows.
        Assert.True(File.Exists(Raylib), Raylib);
        string[] names = ["InitWindow", "CloseWindow", "GetWindowHandle", "glfwSetKeyCallback", "glfwSetMouseButtonCallback",
            "glfwSetCursorPosCallback", "glfwSetWindowFocusCallback", "glfwSetWindowIconifyCallback", "NoSuchFunction"];
        var found = ElfSymbols.Read(Raylib, names);
        // Nine names go in and one of them does not exist, so eight must come back.
        Assert.Equal(names.Length - 1, found.Count);
        Assert.DoesNotContain("NoSuchFunction", found.Keys);
        // A reader that gave one value to several names would pass the count above but fail here.
        Assert.Equal(8, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0 })] // a header cut short
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void Anything_but_a_whole_elf_file_gives_no_symbols_and_no_exception(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "qbx-elf-" + Guid.NewGuid().ToString("N"));
        // Only the eight-byte row is padded, to 88 bytes, so the 64-byte header is complete. Byte
        // 0x28 starts the section table's offset, which then reads 255 and points past the end.
        var padded = bytes.Length == 8 ? bytes.Concat(new byte[80]).Select((b, i) => i == 0x28 ? (byte)0xff : b).ToArray() : bytes;
        File.WriteAllBytes(path, padded);
        try { Assert.Empty(ElfSymbols.Read(path, ["InitWindow"])); }
        finally { File.Delete(path); }
    }
}
