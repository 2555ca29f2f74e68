using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>
/// A child process for the kill tests (<c>--save-loop DIR</c>): saves the preference store in DIR over and over,
/// each save holding a counter and a text whose length follows it, and prints "ready" after the first save.
/// </summary>
public static class SaveLoopProgram
{
    public const string ReadyLine = "ready";

    /// <summary>The text stored beside counter <paramref name="n"/>: its length varies, so a mix of two saves shows.</summary>
    public static string PaddingFor(int n) => new((char)('a' + (n % 26)), n % 3000);

    public static int Run(string folder)
    {
        using var store = new PreferenceStore(Path.Combine(folder, "prefs.json"), new Log(new ConsoleLogSink()));
        var n = store.GetInt("n");
        for (var first = true; ; first = false)
        {
            n++;
            store.SetInt("n", n);
            store.SetString("pad", PaddingFor(n));
            store.Save();
            if (first)
            {
                Console.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }
    }
}
