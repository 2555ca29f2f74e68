using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// An animation controller: named states with lengths, bool parameters and transitions between states;
/// the current state's tracks drive properties of UI objects (position, scale, alpha, colour, fill) over
/// its time.
/// </summary>
/// <remarks>
/// Every frame the controller first takes at most one transition (those leaving the current state, then
/// those from any state, in the order they were added), then advances the state's time (game time, or real
/// time with <see cref="UseRealTime"/>) and applies its tracks. A state that is not looping holds its last
/// pose once it reaches its length. The first state added is the default state, entered on the first frame.
/// The controller keeps its state while its object is inactive.
/// </remarks>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<AnimationTrack> _reportedTracks = [];
    private AnimatorState? _current;
    private float _time;

    /// <summary>Advances on real time (going on while game time is frozen) instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The transitions in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The name of the state playing, or null before the first state is entered.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>The length in seconds of the state playing; 0 when none is.</summary>
    public float CurrentStateLength => _current?.Length ?? 0f;

    /// <summary>Seconds played in the current state (within one cycle for a looping state).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current state: 0 at its start, 1 at its end (1 for a state of no length, 0 when none plays).</summary>
    public float NormalizedTime => _current is null ? 0f : _current.Length > 0f ? _time / _current.Length : 1f;

    /// <summary>True when a state that does not loop has played to its end.</summary>
    public bool IsFinished => _current is { Loop: false } s && _time >= s.Length;

    /// <summary>Adds a state; the first one added is the default state.</summary>
    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A state's length is a number of seconds.");
        }
        if (GetState(name) is not null)
        {
            throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, length, loop);
        _states.Add(state);
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? GetState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Adds a transition taken when <paramref name="parameter"/> equals <paramref name="value"/>; a null <paramref name="from"/> means any other state.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string parameter, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        return AddTransition(new AnimatorTransition(from, to, parameter, value));
    }

    /// <summary>Adds a transition taken once <paramref name="from"/> has played to its end.</summary>
    public AnimatorTransition AddExitTransition(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransition(new AnimatorTransition(from, to, null, false));
    }

    /// <summary>Sets a bool parameter (made on first use); transitions look at it on the next frame.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _bools[name] = value;
    }

    /// <summary>A bool parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays <paramref name="stateName"/> from its start; asking for the state already playing changes nothing. An unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (_current?.Name != stateName)
        {
            Play(stateName, 0f);
        }
    }

    /// <summary>Jumps to <paramref name="stateName"/> at a normalized time (0 = start, 1 = end) and applies its pose now. An unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        var state = GetState(stateName);
        if (state is null)
        {
            if (GameObject.Engine is { } engine)
            {
                engine.Log.Error($"Animator on '{GameObject.Name}' has no state '{stateName}'.");
            }
            return;
        }
        Enter(state, state.Length * Math.Clamp(float.IsNaN(normalizedTime) ? 0f : normalizedTime, 0f, 1f));
    }

    /// <summary>Runs the controller forward by <paramref name="seconds"/> now, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (_current is null)
        {
            if (_states.Count == 0)
            {
                return;
            }
            Enter(_states[0], 0f);
        }
        TakeTransition();
        var state = _current!;
        _time += Math.Max(0f, seconds);
        if (state.Loop && state.Length > 0f)
        {
            _time %= state.Length;
        }
        else if (_time >= state.Length - 1e-5f)
        {
            // Frame lengths summed in floats fall a hair short of the exact total.
            _time = state.Length;
        }
        Apply(state);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_current is null && _states.Count > 0)
        {
            Enter(_states[0], 0f);
        }
    }

    /// <inheritdoc />
    protected override void Update() => Advance(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (Animator)source;
        UseRealTime = s.UseRealTime;
        _states.Clear();
        foreach (var state in s._states)
        {
            _states.Add(state.CloneWith(remap));
        }
        _transitions.Clear();
        _transitions.AddRange(s._transitions);
        _bools.Clear();
        foreach (var (k, v) in s._bools)
        {
            _bools[k] = v;
        }
        _current = s._current is null ? null : GetState(s._current.Name);
        _time = s._time;
    }

    private AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        ArgumentException.ThrowIfNullOrEmpty(transition.To);
        _transitions.Add(transition);
        return transition;
    }

    private void TakeTransition()
    {
        // Transitions out of the current state first, then those from any state.
        var from = _current!.Name;
        if (!TryTake(from, fromAnyState: false))
        {
            TryTake(from, fromAnyState: true);
        }
    }

    private bool TryTake(string from, bool fromAnyState)
    {
        foreach (var t in _transitions)
        {
            var matches = fromAnyState ? t.From is null && t.To != from : t.From == from;
            if (!matches)
            {
                continue;
            }
            var ready = t.Parameter is null ? IsFinished : GetBool(t.Parameter) == t.Value;
            if (ready && GetState(t.To) is { } target)
            {
                Enter(target, 0f);
                return true;
            }
        }
        return false;
    }

    private void Enter(AnimatorState state, float time)
    {
        _current = state;
        _time = time;
        Apply(state);
    }

    private void Apply(AnimatorState state)
    {
        foreach (var track in state.Tracks)
        {
            if (!track.Apply(_time) && _reportedTracks.Add(track) && GameObject.Engine is { } engine)
            {
                engine.Log.Error($"Animator on '{GameObject.Name}': state '{state.Name}' drives {track.Property} of '{track.Target.Name}', which lacks the component for it.");
            }
        }
    }
}
