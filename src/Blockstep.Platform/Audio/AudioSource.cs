using Blockstep.Platform.Core;

namespace Blockstep.Platform.Audio;

/// <summary>
/// Plays clips for its object: one clip at a time (<see cref="Play"/>, optionally looping) and any number
/// of one-shots on top. Whether it plays is tracked on game time, so game logic can rely on
/// <see cref="IsPlaying"/> with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private double _playStart;
    private bool _playing;
    private double _oneShotsEnd;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the clip repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>The volume, 0..1 (clamped); changing it changes what plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume)
            {
                return;
            }
            _volume = v;
            if (GameObject.Engine is { } engine && IsPlaying)
            {
                AudioSystem.Of(engine).Enqueue(new AudioCommand(AudioCommandKind.SetVolume, this, null, v, false));
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> runs when the object first wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip (or a one-shot) is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (GameObject.Engine is not { } engine)
            {
                return false;
            }
            var now = engine.Time.TimeAsDouble;
            var clipPlaying = _playing && Clip is not null && (Loop || now - _playStart < Clip.Length);
            return clipPlaying || now < _oneShotsEnd;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (nothing without a clip).</summary>
    public void Play()
    {
        if (Clip is null || GameObject.Engine is not { } engine)
        {
            return;
        }
        _playing = true;
        _playStart = engine.Time.TimeAsDouble;
        AudioSystem.Of(engine).Enqueue(new AudioCommand(AudioCommandKind.Play, this, Clip, _volume, Loop));
    }

    /// <summary>Stops the clip and any one-shots.</summary>
    public void Stop()
    {
        var wasPlaying = IsPlaying;
        _playing = false;
        _oneShotsEnd = 0;
        if (wasPlaying && GameObject.Engine is { } engine)
        {
            AudioSystem.Of(engine).Enqueue(new AudioCommand(AudioCommandKind.Stop, this, null, 0f, false));
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (GameObject.Engine is not { } engine)
        {
            return;
        }
        var now = engine.Time.TimeAsDouble;
        _oneShotsEnd = Math.Max(_oneShotsEnd, now + clip.Length);
        var volume = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f) * _volume;
        AudioSystem.Of(engine).Enqueue(new AudioCommand(AudioCommandKind.PlayOneShot, this, clip, volume, false));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (AudioSource)source;
        Clip = s.Clip;
        Loop = s.Loop;
        _volume = s._volume;
        PlayOnAwake = s.PlayOnAwake;
    }
}
