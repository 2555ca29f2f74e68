using Blockstep.Platform.Core;

namespace Blockstep.Game.Sounds;

/// <summary>The short click every on-screen button makes, played on the shared sound-effects player.</summary>
public static class ClickSound
{
    /// <summary>Plays the click in <paramref name="engine"/>'s world; silent when the world has no sound-effects player.</summary>
    public static void Play(Engine engine) =>
        engine.FindWithTag("AudioManager")?.GetComponent<AudioManager>()?.PlayAudio(GameSounds.Click);
}
