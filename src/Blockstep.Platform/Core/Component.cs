using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Randomness;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="Core.GameObject"/>.
/// </summary>
/// <remarks>
/// Callbacks arrive only while the object is active in the hierarchy, in this order:
/// <see cref="Awake"/> once (when the object is first active; in a freshly loaded scene every
/// <see cref="Awake"/> runs before any <see cref="Start"/>), <see cref="OnEnable"/> whenever the component
/// becomes active and enabled, <see cref="Start"/> once before its first <see cref="FixedUpdate"/> or
/// <see cref="Update"/>, then on every physics step <see cref="FixedUpdate"/> followed by trigger and
/// contact callbacks, then on every frame <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled, <see cref="OnDestroy"/> at the end of the
/// frame in which it was destroyed. Only components that override a per-step or per-frame callback are
/// ticked. All callbacks run on the main thread; an exception inside one is logged and ends only that
/// callback.
/// </remarks>
public abstract class Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool PendingStart;
    internal CallbackMask Callbacks;
    // Where the world registered this component among all of its components: a scan of the world's
    // components meets them in this order.
    internal long RegistrationOrder;
    // Kept by the renderer registry for the kinds it lists: whether this one counts as shown, and whether it still
    // stands in the registry's list.
    internal bool Shown;
    internal bool InShownList;
    private bool _enabled = true;
    private bool _enableCalled;
    private GameObject? _gameObject;

    // Whether OnEnable ran and OnDisable has not since: the component is live, and its world ticks it.
    internal bool EnableCalled
    {
        get => _enableCalled;
        set
        {
            if (_enableCalled != value)
            {
                _enableCalled = value;
                _gameObject?.Engine?.OnLiveChanged(this);
            }
        }
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? NotAttached();

    /// <summary>The object this component is attached to, or null before it is attached.</summary>
    internal GameObject? AttachedObject => _gameObject;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine the object lives in; throws for components on templates.</summary>
    public Engine Engine => GameObject.Engine ?? NotLive(GameObject);

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the component itself is switched on; an off component gets no callbacks but keeps its sequences.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled, not destroyed and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true, Engine: not null };

    /// <summary>The persistent key-value store.</summary>
    protected PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Frame, step and game times.</summary>
    protected GameTime Time => Engine.Time;

    /// <summary>The game's log.</summary>
    protected Log Log => Engine.Log;

    /// <summary>The shared random source.</summary>
    protected RandomSource Random => Engine.Random;

    /// <summary>Scene loading.</summary>
    protected SceneManager Scenes => Engine.Scenes;

    /// <summary>This frame's touches, keys and pointer.</summary>
    protected InputState Input => Engine.Input;

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Callbacks = CallbackMasks.Of(GetType());
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Copies a template object tree into the world; see <see cref="Core.Engine.Instantiate"/>.</summary>
    protected GameObject Instantiate(GameObject template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, Transform? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame, or <paramref name="delay"/> seconds of game time later.</summary>
    protected void Destroy(GameObject target, float delay = 0f) => Engine.Destroy(target, delay);

    /// <summary>Removes a component from its object at the end of the frame.</summary>
    protected void Destroy(Component target) => Engine.Destroy(target);

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    protected void DontDestroyOnLoad(GameObject target) => Engine.DontDestroyOnLoad(target);

    /// <summary>The first active object with the tag, or null.</summary>
    protected GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    /// <summary>The first active object with the name, or null.</summary>
    protected GameObject? Find(string name) => Engine.Find(name);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, enabled or not, or null (see <see cref="Engine.FindObjectOfType{T}"/>).</summary>
    protected T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>Starts a timed sequence owned by this component and runs it up to its first wait.</summary>
    protected Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops one of this component's sequences.</summary>
    protected void StopSequence(Sequence sequence) => Engine.Sequences.Stop(sequence);

    /// <summary>Stops every sequence this component owns.</summary>
    protected void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Creation routine: runs once, when the object is first active in a live world.</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being active and enabled, and before destruction.</summary>
    protected virtual void OnDisable() { }

    /// <summary>First-frame routine: runs once, before the component's first per-step or per-frame routine.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame routine.</summary>
    protected virtual void Update() { }

    /// <summary>Per-frame routine that runs after every <see cref="Update"/> of the frame.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Per-physics-step routine, before the physics world steps.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs at the end of the frame in which the component or its object was destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Another collider started to overlap a trigger on this object, or this object entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Solid contact with another object began.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A pointer went down on this UI element.</summary>
    protected virtual void OnPointerDown(PointerEventData eventData) { }

    /// <summary>A pointer that went down on this UI element went up.</summary>
    protected virtual void OnPointerUp(PointerEventData eventData) { }

    /// <summary>The pointer moved onto this UI element.</summary>
    protected virtual void OnPointerEnter(PointerEventData eventData) { }

    /// <summary>The pointer left this UI element.</summary>
    protected virtual void OnPointerExit(PointerEventData eventData) { }

    /// <summary>A pointer went down and up on this UI element.</summary>
    protected virtual void OnPointerClick(PointerEventData eventData) { }

    /// <summary>The application was paused (true) or resumed (false), for example when the window lost focus.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Called on the copy after <see cref="Core.Engine.Instantiate"/> copied the public fields, for components
    /// whose state lives elsewhere (engine components with properties). References into the copied tree
    /// are mapped with <paramref name="remap"/>.
    /// </summary>
    protected virtual void CopyFrom(Component source, CloneRemap remap) { }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void RunPointer(UI.PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case UI.PointerEventKind.Down: OnPointerDown(data); break;
            case UI.PointerEventKind.Up: OnPointerUp(data); break;
            case UI.PointerEventKind.Enter: OnPointerEnter(data); break;
            case UI.PointerEventKind.Exit: OnPointerExit(data); break;
            case UI.PointerEventKind.Click: OnPointerClick(data); break;
        }
    }

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunCopyFrom(Component source, CloneRemap remap) => CopyFrom(source, remap);

    // The throws live apart from the two getters above, which every component calls all the time: a getter
    // holding its own throw is too big for the compiler to inline.
    [DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("The component is not attached to an object.");

    [DoesNotReturn]
    private static Engine NotLive(GameObject gameObject) => throw new InvalidOperationException($"'{gameObject.Name}' is a template, not a live object.");
}
