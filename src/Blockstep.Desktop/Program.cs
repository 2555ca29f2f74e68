using Blockstep.Platform;

namespace Blockstep.Desktop;

/// <summary>The Blockstep executable.</summary>
public static class Program
{
    /// <summary>Starts the game.</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine($"Blockstep {AppVersion.Text}");
        return 0;
    }
}
