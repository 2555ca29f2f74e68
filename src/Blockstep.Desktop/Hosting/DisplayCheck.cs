namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux the window library crashes the whole process (it cannot be
/// caught) when neither an X11 nor a Wayland display is set, so this is checked before it is touched.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Blockstep needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet Blockstep.dll";

    public static bool HasDisplay(Func<string, string?> environment, bool isLinux) =>
        !isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
