/*
 * Checks that the lookup finds both of raylib's callback setters, and at different addresses, so
 * one cannot pass for the other.
 */
using Blockstep.Desktop.Input;

namespace Blockstep.Tests.Desktop.Input;

public sealed class WindowCallbackSettersTests
{
    [Fact]
    public void Both_setters_are_found_in_the_loaded_raylib_each_at_its_own_address()
    {
        var setters = WindowCallbackSetters.Find();
        Assert.NotNull(setters.MouseButton);
        Assert.NotNull(setters.Refresh);
        Assert.NotEqual(setters.MouseButton, setters.Refresh);
    }
}
