using Blockstep.Platform.Audio;

namespace Blockstep.Platform.Core;

/// <summary>
/// Freezes the game under something that covers it (a full-screen ad, a modal dialog): while any holder holds,
/// game time stands still (time scale 0) and the sound is paused; real time, real-time waits and the UI go on.
/// Several holders may overlap; the game runs on, at the time scale it had, when the last one lets go.
/// </summary>
public sealed class GameFreeze : IEngineModule
{
    private readonly Engine _engine;
    private readonly HashSet<object> _holders = new(ReferenceEqualityComparer.Instance);
    private float _savedScale = 1f;

    private GameFreeze(Engine engine) => _engine = engine;

    /// <summary>The freeze of <paramref name="engine"/>, made the first time.</summary>
    public static GameFreeze Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new GameFreeze(e));
    }

    /// <summary>True while anything holds the game frozen.</summary>
    public bool IsFrozen => _holders.Count > 0;

    /// <summary>Freezes the game for <paramref name="holder"/>; holding twice is holding once.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_holders.Add(holder) || _holders.Count > 1)
        {
            return;
        }
        _savedScale = _engine.Time.TimeScale;
        _engine.Time.TimeScale = 0f;
        AudioSystem.Of(_engine).IsPaused = true;
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the last one to let go restores time and sound.</summary>
    public void Release(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_holders.Remove(holder) || _holders.Count > 0)
        {
            return;
        }
        _engine.Time.TimeScale = _savedScale;
        AudioSystem.Of(_engine).IsPaused = false;
    }
}
