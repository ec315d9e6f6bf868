/*
 * Feeds NativeSymbols.Read the raylib libraries copied beside the test build under runtimes, one
 * per platform, and checks the values it returns for a fixed list of names. Linux and macOS
 * libraries must resolve the whole list; Windows libraries, a missing path and a file that is no
 * library must give null instead of throwing.
 */
namespace Tumbleford.Desktop.Tests.Window;

/// <summary>
/// The click latch needs GLFW's functions from the raylib library Raylib-cs ships; they are private
/// there, so they are looked up in each shipped library's own symbol table.
/// </summary>
public sealed class NativeSymbolsTests
{
    private static readonly string[] Wanted = ["InitWindow", "GetGestureDetected", "glfwGetCurrentContext", "glfwSetInputMode", "glfwGetMouseButton"];

    private static string Shipped(string rid, string file) => Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file);

    [Theory]
    [InlineData("linux-x64", "libraylib.so")]
    [InlineData("osx-x64", "libraylib.dylib")]
    [InlineData("osx-arm64", "libraylib.dylib")]
    public void Every_shipped_linux_and_macos_library_names_the_glfw_functions_the_latch_calls(string rid, string file)
    {
        var values = NativeSymbols.Read(Shipped(rid, file), Wanted);

        Assert.NotNull(values);
        Assert.All(values, v => Assert.NotEqual(0UL, v));
        // Distinct values catch a reader that finds one entry and returns it for several names,
        // which the non-zero check alone would let through.
        Assert.Equal(values.Length, values.Distinct().Count());
    }

    [Theory]
    [InlineData("win-x64")]
    [InlineData("win-x86")]
    public void The_windows_libraries_carry_no_symbol_table_so_the_latch_watches_window_messages_there(string rid) =>
        Assert.Null(NativeSymbols.Read(Shipped(rid, "raylib.dll"), Wanted));

    [Fact]
    public void A_missing_or_foreign_file_gives_no_symbols()
    {
        Assert.Null(NativeSymbols.Read(Path.Combine(AppContext.BaseDirectory, "no-such-library.so"), Wanted));
        // This one is JSON, so the reader has to turn it down by its content.
        Assert.Null(NativeSymbols.Read(Path.Combine(AppContext.BaseDirectory, "Tumbleford.Desktop.deps.json"), Wanted));
    }
}
