using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Raylib_cs;

namespace Blockstep.Desktop.Audio;

/// <summary>
/// Plays a world's audio requests through raylib. Each clip becomes one raylib sound the first time it
/// plays; every source and every overlapping one-shot gets an alias of it (its own voice and volume).
/// A looping source's voice is started again whenever it ends. Without a sound device every request is
/// taken and dropped, so nothing waits and nothing fails.
/// </summary>
internal sealed class RaylibAudioOutput : IDisposable
{
    private const int MaxOneShotVoicesPerClip = 8;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, List<Sound>> _oneShotsBySource = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioCommand> _commands = [];
    private readonly List<AudioSource> _gone = [];
    private float _masterVolume = -1f;
    private bool _paused;

    public RaylibAudioOutput(Log log)
    {
        _log = log;
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            _log.Info("No sound device: the game runs silent");
        }
    }

    public bool IsReady { get; }

    /// <summary>How many clips were loaded onto the device so far.</summary>
    internal int LoadedClips => _sounds.Count;

    /// <summary>How many plays and one-shots were started on the device so far (looping restarts not counted).</summary>
    internal int SoundsStarted { get; private set; }

    /// <summary>Takes this frame's requests from <paramref name="audio"/> and keeps looping voices going.</summary>
    public void Update(AudioSystem audio)
    {
        audio.IsOutputAttached = true;
        _commands.Clear();
        audio.TakeCommands(_commands);
        if (!IsReady)
        {
            return;
        }
        if (audio.GlobalVolume != _masterVolume)
        {
            _masterVolume = audio.GlobalVolume;
            Raylib.SetMasterVolume(_masterVolume);
        }
        foreach (var command in _commands)
        {
            Apply(command);
        }
        if (audio.IsPaused != _paused)
        {
            _paused = audio.IsPaused;
            PauseAll(_paused);
        }
        foreach (var (source, voice) in _voices)
        {
            if (source.GameObject.IsDestroyed)
            {
                _gone.Add(source);
            }
            else if (!_paused && voice.Playing && voice.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
        foreach (var source in _gone)
        {
            StopOneShots(source);
            _oneShotsBySource.Remove(source);
            var voice = _voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        foreach (var list in _oneShots.Values)
        {
            foreach (var alias in list)
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void Apply(in AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.Play when command.Clip is not null:
                Play(command.Source, command.Clip, command.Volume, command.Loop);
                break;
            case AudioCommandKind.Stop:
                if (_voices.TryGetValue(command.Source, out var voice))
                {
                    voice.Playing = false;
                    Raylib.StopSound(voice.Sound);
                }
                StopOneShots(command.Source);
                break;
            case AudioCommandKind.SetVolume:
                if (_voices.TryGetValue(command.Source, out var v))
                {
                    Raylib.SetSoundVolume(v.Sound, command.Volume);
                }
                break;
            case AudioCommandKind.PlayOneShot when command.Clip is not null:
                PlayOneShot(command.Source, command.Clip, command.Volume);
                break;
        }
    }

    private void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, clip))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            _voices[source] = voice;
        }
        voice.Loop = loop;
        voice.Playing = true;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
        SoundsStarted++;
    }

    private void PauseAll(bool paused)
    {
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
            else if (voice.Playing)
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
        foreach (var pool in _oneShots.Values)
        {
            foreach (var alias in pool)
            {
                if (paused)
                {
                    Raylib.PauseSound(alias);
                }
                else
                {
                    Raylib.ResumeSound(alias);
                }
            }
        }
    }

    private void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = [];
            _oneShots[clip] = pool;
        }
        Sound? free = null;
        foreach (var alias in pool)
        {
            if (!Raylib.IsSoundPlaying(alias))
            {
                free = alias;
                break;
            }
        }
        if (free is null && pool.Count < MaxOneShotVoicesPerClip)
        {
            free = Raylib.LoadSoundAlias(SoundOf(clip));
            pool.Add(free.Value);
        }
        // With every voice busy the first one restarts; a ninth overlapping copy of one clip adds nothing audible.
        var sound = free ?? pool[0];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        SoundsStarted++;
        if (!_oneShotsBySource.TryGetValue(source, out var mine))
        {
            mine = [];
            _oneShotsBySource[source] = mine;
        }
        mine.Add(sound);
        if (mine.Count > 32)
        {
            mine.RemoveRange(0, mine.Count - 32);
        }
    }

    private void StopOneShots(AudioSource source)
    {
        if (_oneShotsBySource.TryGetValue(source, out var mine))
        {
            foreach (var sound in mine)
            {
                Raylib.StopSound(sound);
            }
            mine.Clear();
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (float* data = clip.Samples)
        {
            // raylib 5.5 reads SampleCount as the number of frames, not of samples.
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = data };
            // The sound keeps its own converted copy, so the pinned samples are not needed afterwards (and must not be freed by raylib).
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"Sound '{clip.Name}' could not be loaded");
        }
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }

        public bool Playing { get; set; }
    }
}
