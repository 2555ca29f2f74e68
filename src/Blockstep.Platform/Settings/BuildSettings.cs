using System.Reflection;

namespace Blockstep.Platform.Settings;

/// <summary>
/// The values fixed when the program is built (BuildSettings.props at the top of the repository): the ad
/// network's application key and the store page addresses. Nothing in the game's code holds them as literals.
/// </summary>
public static class BuildSettings
{
    private static readonly Dictionary<string, string> s_values = ReadValues();

    /// <summary>The ad network's application key; empty when the build left it out.</summary>
    public static string AdNetworkAppKey => Get("AdNetworkAppKey");

    /// <summary>The store page address for the operating system the program runs on.</summary>
    public static string StorePageUrl => StorePageUrlFor(
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOS" : "Linux");

    /// <summary>The store page address of one platform: "Linux", "Windows" or "MacOS"; empty when unknown.</summary>
    public static string StorePageUrlFor(string platform) => Get("StorePageUrl" + platform);

    /// <summary>The build setting called <paramref name="name"/>, or empty when the build has none.</summary>
    public static string Get(string name) => s_values.TryGetValue(name, out var value) ? value : "";

    private static Dictionary<string, string> ReadValues()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            values[a.Key] = a.Value ?? "";
        }
        return values;
    }
}
