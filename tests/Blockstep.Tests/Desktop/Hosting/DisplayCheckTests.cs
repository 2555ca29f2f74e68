/*
 * Checks DisplayCheck.HasDisplay with a made-up environment, platform flag and display probe, so
 * the result does not depend on the machine.
 */
using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// On Linux a Wayland name alone is not enough, and a DISPLAY that does not answer counts as
    /// none. Elsewhere the answer is yes without either.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, false)]
    [InlineData(":0", null, true, true, true)]
    [InlineData(":999", null, true, false, false)]
    [InlineData(null, "wayland-0", true, true, false)]
    [InlineData("", "", true, true, false)]
    [InlineData(null, null, false, false, true)]
    public void A_display_that_answers_is_needed_on_linux(string? display, string? wayland, bool linux, bool answers, bool expected)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, linux, () => answers));
    }
}
