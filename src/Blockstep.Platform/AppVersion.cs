using System.Reflection;

namespace Blockstep.Platform;

/// <summary>The application's version as shown to players and reported to services.</summary>
public static class AppVersion
{
    private static readonly string s_text = ReadText();

    /// <summary>The informational version of the engine assembly (for example "0.1.0"), without any "+metadata" suffix.</summary>
    public static string Text => s_text;

    private static string ReadText()
    {
        var assembly = typeof(AppVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
        {
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // The SDK appends "+<commit>" when building from a repository; that is build metadata, not the version.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? informational[..plus] : informational;
    }
}
