using Blockstep.Platform.Audio;

namespace Blockstep.Game.Sounds;

/// <summary>
/// Every sound and music track of the game, synthesised once per process on first use and shared
/// (clips are immutable). Scenes put these on their sound sources.
/// </summary>
public static class GameSounds
{
    // The effects are kept as 16-bit samples, as the tracks are: half the memory of floats, the same to the ear.
    private static readonly Lazy<AudioClip> s_coin = new(() => SoundEffects.Coin().As16Bit());
    private static readonly Lazy<AudioClip> s_blockPickup = new(() => SoundEffects.BlockPickup().As16Bit());
    private static readonly Lazy<AudioClip> s_blockLaid = new(() => SoundEffects.BlockLaid().As16Bit());
    private static readonly Lazy<AudioClip> s_hit = new(() => SoundEffects.Hit().As16Bit());
    private static readonly Lazy<AudioClip> s_win = new(() => SoundEffects.Win().As16Bit());
    private static readonly Lazy<AudioClip> s_lose = new(() => SoundEffects.Lose().As16Bit());
    private static readonly Lazy<AudioClip> s_click = new(() => SoundEffects.Click().As16Bit());
    // The tracks take a few hundred milliseconds each: they are made on the thread pool (the default one while the
    // game starts, the character's one when it first plays), and a source that plays one before it is ready stays
    // silent until it is. With a cache they are made once and loaded from then on.
    private static readonly Lazy<AudioClip> s_sunny = new(() => AudioClip.Later(SunnyTrack.Name, () => Track("music-sunny.clip", SunnyTrack.Name, SunnyTrack.Build)));
    private static readonly Lazy<AudioClip> s_dusk = new(() => AudioClip.OnFirstUse(DuskTrack.Name, () => Track("music-dusk.clip", DuskTrack.Name, DuskTrack.Build)));
    private static volatile ClipCache? s_cache;

    /// <summary>The coin chime.</summary>
    public static AudioClip Coin => s_coin.Value;

    /// <summary>The block pickup pop.</summary>
    public static AudioClip BlockPickup => s_blockPickup.Value;

    /// <summary>The tick of a laid block.</summary>
    public static AudioClip BlockLaid => s_blockLaid.Value;

    /// <summary>The thud of hitting a deadly platform.</summary>
    public static AudioClip Hit => s_hit.Value;

    /// <summary>The level-complete fanfare.</summary>
    public static AudioClip Win => s_win.Value;

    /// <summary>The game-over sting.</summary>
    public static AudioClip Lose => s_lose.Value;

    /// <summary>The button click.</summary>
    public static AudioClip Click => s_click.Value;

    /// <summary>
    /// The background tracks in music-player order: 0 the default track, 1 the "Char_R_1" character's track.
    /// A new array each time, so a scene may keep it as its own.
    /// </summary>
    public static AudioClip[] MusicTracks => [s_sunny.Value, s_dusk.Value];

    /// <summary>
    /// Keeps the music tracks in <paramref name="cache"/> from now on: a track is synthesised only when the cache has
    /// no copy made by this build of the synthesiser. Call it before the first track is asked for (a track already
    /// made stays as it is). Without a cache (tests, headless play) nothing is written anywhere.
    /// </summary>
    public static void KeepTracksIn(ClipCache cache) => s_cache = cache;

    /// <summary>
    /// What a cached track is made from: its name and the synthesiser's build (the patterns, instruments and mixing
    /// code all live in this assembly, so any change to them makes a new build identity).
    /// </summary>
    public static string TrackKey(string name) => $"{name}|{typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>
    /// Synthesises every sound effect and the default track, the pieces side by side on the thread pool, and returns
    /// when all are ready. Call it early (for example from a background task at start-up) so no scene waits for its
    /// sounds. The character's track is left until it first plays: most players never hear it.
    /// </summary>
    public static void Preload()
    {
        var music = s_sunny.Value;
        foreach (var effect in (Lazy<AudioClip>[])[s_coin, s_blockPickup, s_blockLaid, s_hit, s_win, s_lose, s_click])
        {
            _ = effect.Value;
        }
        _ = music.FrameCount;
    }

    private static AudioClip Track(string fileName, string name, Func<AudioClip> build) =>
        s_cache is { } cache ? cache.GetOrMake(fileName, TrackKey(name), build) : build();

    /// <summary>Every sound effect, in the order listed above.</summary>
    public static AudioClip[] Effects => [Coin, BlockPickup, BlockLaid, Hit, Win, Lose, Click];
}
