using Marivo.Device;

namespace Marivo.Game.Tests;

/// <summary>
/// The window's input reaches the window system's own callbacks through functions the shipped raylib library
/// names but does not export; a library update that drops those names would quietly leave clicks to polling.
/// </summary>
public sealed class NativeInputHooksTests
{
    private static readonly string[] Chained = { "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwGetX11Window" };

    [SkippableFact]
    public void TheShippedLibraryNamesEveryFunctionTheInputLayerChainsTo()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the callbacks are reached through the library's symbol table on Linux");
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(lib), "this machine runs another build of the library");
        var found = ElfSymbols.ReadFunctions(lib, new HashSet<string>(Chained));
        Assert.Equal(Chained.OrderBy(n => n), found.Keys.OrderBy(n => n));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void AFileThatIsNotALibraryNamesNothing()
    {
        var path = Path.Combine(GameProcess.TempHome(), "not-a-library.so");
        File.WriteAllText(path, "\u007fELF but not really");
        Assert.Empty(ElfSymbols.ReadFunctions(path, new HashSet<string> { "glfwSetKeyCallback" }));
        Assert.Empty(ElfSymbols.ReadFunctions(path + ".missing", new HashSet<string> { "glfwSetKeyCallback" }));
    }
}
