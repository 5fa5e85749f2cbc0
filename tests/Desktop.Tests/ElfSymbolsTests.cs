/*
 * Runs ElfSymbols.Functions over the real libraylib.so, whole, with a damaged header and cut
 * short, and expects five separate functions from the first and none from the others.
 */
using TripleTray.Engine.Raylib.Input;

namespace TripleTray.Desktop.Tests;

/// <summary>The window library's own GLFW functions are found in its symbol table; a cut or damaged file is no library.</summary>
public class ElfSymbolsTests
{
    static readonly string[] Names = { "glfwInit", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetScrollCallback", "GetWindowHandle" };

    static byte[] Library() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    [Fact]
    public void The_linked_in_callbacks_setters_are_found_apart_from_each_other()
    {
        var found = ElfSymbols.Functions(Library(), Names);
        Assert.NotNull(found);
        Assert.Equal(Names.Order(), found.Keys.Order());
        // Five names must give five different values, so one setter cannot pass for another.
        Assert.Equal(Names.Length, found.Values.Distinct().Count());
    }

    [Fact]
    public void Section_headers_said_to_lie_anywhere_make_no_library()
    {
        var damaged = Library();
        // Bytes 0x28 to 0x2f of a 64-bit ELF header hold the section header table's offset; all
        // ones points far outside the file.
        for (int i = 0x28; i < 0x30; i++) damaged[i] = 0xff;
        Assert.Null(ElfSymbols.Functions(damaged, Names));
    }

    /// <summary>
    /// The ELF header is 64 bytes long, so 63 cuts into it and 64 leaves nothing after it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(4096)]
    [InlineData(-1)] // all but the section headers at the end
    public void A_cut_or_damaged_file_gives_no_functions_and_no_exception(int keep)
    {
        var bytes = Library();
        var cut = bytes.AsSpan(0, keep >= 0 ? keep : bytes.Length - 4096).ToArray();
        var found = ElfSymbols.Functions(cut, Names);
        Assert.True(found == null || found.Count == 0);
    }
}
