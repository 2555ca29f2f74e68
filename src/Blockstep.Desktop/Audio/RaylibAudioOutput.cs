using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Raylib_cs;

namespace Blockstep.Desktop.Audio;

/// <summary>
/// Plays a world's audio requests through raylib. Each clip becomes one raylib sound the first time it
/// plays; every source and every overlapping one-shot gets an alias of it (its own voice and volume).
/// A looping source's voice is started again whenever it ends. A long clip (a music track) played on a source is
/// streamed instead (<see cref="TrackStream"/>): raylib would keep a float stereo copy of it at the device's rate. A clip still being made (see
/// <see cref="AudioClip.Later"/>) starts once it is ready. While the window is in the background the sound device
/// is let go and everything holds where it was. Without a sound device every request is taken and dropped, so
/// nothing waits and nothing fails.
/// </summary>
internal sealed class RaylibAudioOutput : IDisposable
{
    private const int MaxOneShotVoicesPerClip = 8;

    /// <summary>Clips longer than this (the music) play from a stream of their 16-bit samples (see <see cref="TrackStream"/>).</summary>
    private const float StreamedFromSeconds = 5f;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, List<Sound>> _oneShotsBySource = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioCommand> _commands = [];
    private readonly List<AudioSource> _gone = [];
    private float _masterVolume = -1f;
    private bool _paused;
    private bool _released;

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

    public bool IsReady { get; private set; }

    /// <summary>
    /// Whether the window is in the background (unfocused or minimised): everything pauses and the sound device is
    /// closed, since a running device keeps a thread mixing silence (on a sink that never blocks, a whole core);
    /// when it turns false the device opens again and everything goes on where it stopped.
    /// </summary>
    public bool InBackground { get; set; }

    /// <summary>Whether <paramref name="source"/>'s clip is sounding on the device now (false while the device is let go).</summary>
    public bool IsSounding(AudioSource source) =>
        IsReady && !_released && _voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    /// <summary>How many clips were loaded onto the device so far.</summary>
    internal int LoadedClips => _sounds.Count;

    /// <summary>How many plays and one-shots were started on the device so far (looping restarts not counted).</summary>
    internal int SoundsStarted { get; private set; }

    /// <summary>Takes this frame's requests from <paramref name="audio"/> and keeps looping voices going.</summary>
    public void Update(AudioSystem audio)
    {
        audio.IsOutputAttached = true;
        audio.TakeCommands(_commands);
        if (!IsReady)
        {
            _commands.Clear();
            return;
        }
        if (InBackground)
        {
            Release();
            // Held for the return; a one-shot would only sound late.
            _commands.RemoveAll(static c => c.Kind == AudioCommandKind.PlayOneShot);
            return;
        }
        if (_released && !Reopen())
        {
            _commands.Clear();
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
        _commands.Clear();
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
            else if (!voice.IsLoaded && !voice.Failed)
            {
                if (voice.Playing && voice.Clip.IsReady && Load(voice))
                {
                    voice.Start();
                    SoundsStarted++;
                    if (_paused)
                    {
                        voice.Pause();
                    }
                }
            }
            else if (!_paused && voice.Playing)
            {
                voice.KeepGoing();
            }
        }
        foreach (var source in _gone)
        {
            StopOneShots(source);
            _oneShotsBySource.Remove(source);
            _voices[source].Unload();
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        if (_released || !IsReady)
        {
            // With the device closed raylib's sound calls must not run; the process is ending and takes the sounds along.
            _voices.Clear();
            _oneShots.Clear();
            _sounds.Clear();
            return;
        }
        foreach (var voice in _voices.Values)
        {
            voice.Unload();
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
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Pauses everything and closes the device (raylib keeps the loaded sounds and where each one is).</summary>
    private void Release()
    {
        if (_released)
        {
            return;
        }
        PauseAll(true);
        _paused = true;
        Raylib.CloseAudioDevice();
        _released = true;
    }

    /// <summary>Opens the device again after <see cref="Release"/>; the sounds stay paused until the next update resumes them.</summary>
    private bool Reopen()
    {
        Raylib.InitAudioDevice();
        _released = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Info("The sound device did not open again: the game goes on silent");
            IsReady = false;
            _released = true;
            return false;
        }
        // A new device starts at full volume.
        _masterVolume = -1f;
        return true;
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
                    voice.Stop();
                }
                StopOneShots(command.Source);
                break;
            case AudioCommandKind.SetVolume:
                if (_voices.TryGetValue(command.Source, out var v))
                {
                    v.SetVolume(command.Volume);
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
            voice.Unload();
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = new Voice(clip);
            _voices[source] = voice;
        }
        voice.Loop = loop;
        voice.Playing = true;
        voice.Volume = volume;
        // A clip still being made starts from the update that finds it ready.
        if (voice.IsLoaded || (clip.IsReady && !voice.Failed && Load(voice)))
        {
            voice.Start();
            SoundsStarted++;
        }
    }

    /// <summary>
    /// Gives <paramref name="voice"/> its own alias of its clip's sound, or for a long clip its own stream; false when
    /// the clip has no sound.
    /// </summary>
    private bool Load(Voice voice)
    {
        if (voice.Clip.Length > StreamedFromSeconds)
        {
            TrackStream stream;
            try
            {
                stream = new TrackStream(voice.Clip, voice.Loop);
            }
            catch (Exception ex)
            {
                _log.Error($"Sound '{voice.Clip.Name}' could not be made: {ex.Message}");
                voice.Failed = true;
                return false;
            }
            if (!stream.IsValid)
            {
                stream.Dispose();
                _log.Error($"Sound '{voice.Clip.Name}' could not be streamed");
                voice.Failed = true;
                return false;
            }
            voice.Stream = stream;
            return true;
        }
        if (SoundOf(voice.Clip) is not { } sound)
        {
            return false;
        }
        voice.Sound = Raylib.LoadSoundAlias(sound);
        return true;
    }

    private void PauseAll(bool paused)
    {
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                voice.Pause();
            }
            else if (voice.Playing)
            {
                voice.Resume();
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
        // A one-shot of a clip still being made would only sound late.
        if (!clip.IsReady || SoundOf(clip) is not { } clipSound)
        {
            return;
        }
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
            free = Raylib.LoadSoundAlias(clipSound);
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

    /// <summary>The clip's sound, loaded the first time; null when its samples could not be made (logged once).</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return Raylib.IsSoundValid(sound) ? sound : null;
        }
        try
        {
            sound = clip.Is16Bit ? Load16(clip) : Load32(clip);
        }
        catch (Exception ex)
        {
            _log.Error($"Sound '{clip.Name}' could not be made: {ex.Message}");
            _sounds[clip] = default;
            return null;
        }
        _sounds[clip] = sound;
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        return sound;
    }

    // raylib 5.5 reads SampleCount as the number of frames, not of samples. The sound keeps its own converted copy,
    // so the pinned samples are not needed afterwards (and must not be freed by raylib).
    private static unsafe Sound Load32(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            return Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = data });
        }
    }

    private static unsafe Sound Load16(AudioClip clip)
    {
        fixed (short* data = clip.Pcm16.Span)
        {
            return Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data });
        }
    }

    /// <summary>One source's voice: an alias of its clip's sound, or for a long clip a stream of its own.</summary>
    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        /// <summary>The voice's alias of the clip's sound; null until the clip is ready, and for a streamed clip.</summary>
        public Sound? Sound { get; set; }

        /// <summary>The voice's stream of a long clip; null until the clip is ready, and for a short clip.</summary>
        public TrackStream? Stream { get; set; }

        public bool IsLoaded => Sound is not null || Stream is not null;

        /// <summary>The clip could not be made or streamed (logged once): the voice stays silent.</summary>
        public bool Failed { get; set; }

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public bool Playing { get; set; }

        public bool IsPlaying => Sound is { } sound ? Raylib.IsSoundPlaying(sound) : Stream?.IsPlaying == true;

        /// <summary>Starts the clip from its beginning at the voice's volume.</summary>
        public void Start()
        {
            if (Sound is { } sound)
            {
                Raylib.SetSoundVolume(sound, Volume);
                Raylib.PlaySound(sound);
            }
            else if (Stream is { } stream)
            {
                stream.Loop = Loop;
                stream.SetVolume(Volume);
                stream.Play();
            }
        }

        /// <summary>Keeps a playing voice going: a looping sound starts again at its end; a stream gets its next chunk.</summary>
        public void KeepGoing()
        {
            if (Sound is { } sound)
            {
                if (Loop && !Raylib.IsSoundPlaying(sound))
                {
                    Raylib.PlaySound(sound);
                }
            }
            else
            {
                Stream?.Feed();
            }
        }

        public void Stop()
        {
            if (Sound is { } sound)
            {
                Raylib.StopSound(sound);
            }
            Stream?.Stop();
        }

        public void Pause()
        {
            if (Sound is { } sound)
            {
                Raylib.PauseSound(sound);
            }
            Stream?.Pause();
        }

        public void Resume()
        {
            if (Sound is { } sound)
            {
                Raylib.ResumeSound(sound);
            }
            Stream?.Resume();
        }

        public void SetVolume(float volume)
        {
            Volume = volume;
            if (Sound is { } sound)
            {
                Raylib.SetSoundVolume(sound, volume);
            }
            Stream?.SetVolume(volume);
        }

        /// <summary>Stops and frees the voice's alias or stream (the clip's sound stays loaded for other voices).</summary>
        public void Unload()
        {
            if (Sound is { } sound)
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
            }
            if (Stream is { } stream)
            {
                stream.Stop();
                stream.Dispose();
            }
            Sound = null;
            Stream = null;
        }
    }
}
