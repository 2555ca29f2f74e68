/*
 * Checks that all three native functions are found and that no two share an address: a repeated
 * one would make the distinct count 2.
 */
using Blockstep.Desktop.Input;

namespace Blockstep.Tests.Desktop.Input;

public sealed class WindowLibraryFunctionsTests
{
    [Fact]
    public void All_are_found_in_the_loaded_raylib_each_at_its_own_address()
    {
        var functions = WindowLibraryFunctions.Find();
        nint?[] all = [functions.MouseButtonSetter, functions.RefreshSetter, functions.X11Display];
        Assert.All(all, found => Assert.NotNull(found));
        Assert.Equal(3, all.Distinct().Count());
    }
}
