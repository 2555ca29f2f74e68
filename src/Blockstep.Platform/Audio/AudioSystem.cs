using Blockstep.Platform.Core;

namespace Blockstep.Platform.Audio;

/// <summary>
/// A world's sound: the global volume and the queue of play and stop requests that the sound output
/// (the desktop's speakers) takes each frame. While no output is attached nothing is queued, so a
/// headless world stays silent and its memory flat.
/// </summary>
public sealed class AudioSystem : IEngineModule
{
    private readonly List<AudioCommand> _queue = [];
    private float _globalVolume = 1f;

    /// <summary>The audio of <paramref name="engine"/>, made the first time.</summary>
    public static AudioSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static _ => new AudioSystem());
    }

    /// <summary>The volume of everything, 0..1 (the music switch sets it); out-of-range values are clamped.</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set => _globalVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether everything that plays is held paused (a full-screen ad covers the game); the output resumes it after.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Whether a sound output takes the requests; set by the output when it starts.</summary>
    public bool IsOutputAttached { get; set; }

    /// <summary>Requests waiting for the output.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Moves every waiting request into <paramref name="into"/>, oldest first.</summary>
    public void TakeCommands(List<AudioCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_queue);
        _queue.Clear();
    }

    internal void Enqueue(AudioCommand command)
    {
        if (IsOutputAttached)
        {
            _queue.Add(command);
        }
    }
}
