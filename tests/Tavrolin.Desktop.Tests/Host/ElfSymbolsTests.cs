/*
 * Checks that ElfSymbols.Read finds named functions in the shipped Linux library and returns an
 * empty result for files that are not ELF.
 */
using Tavrolin.Desktop.Host;

namespace Tavrolin.Desktop.Tests.Host;

public class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_library_names_the_hidden_GLFW_functions_the_click_queue_needs()
    {
        // Elsewhere the test passes without checking anything, as the path below is the linux-x64
        // library.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(library, ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "no_such_symbol"]);
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, value => Assert.NotEqual(0UL, value));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an ELF file at all, but long enough to have a header's worth of bytes in it...")]
    public void A_file_that_is_no_ELF_file_names_nothing(string content)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, content);
            Assert.Empty(ElfSymbols.Read(file, ["InitWindow"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
