namespace Blockstep.Tests.Desktop;

/// <summary>
/// A test that needs an ALSA output: a sound card, or the null sink that .ci/run writes to ~/.asoundrc. Outside CI
/// it skips on a machine with neither; in CI it always runs.
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var hasOutput = Directory.Exists("/dev/snd") || File.Exists(Path.Combine(home, ".asoundrc"));
        if (!hasOutput && !WindowTestEnvironment.IsCi)
        {
            Skip = "No sound output: no /dev/snd and no ~/.asoundrc (.ci/run writes a null sink there).";
        }
    }
}
