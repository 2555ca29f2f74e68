using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Randomness;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Core;

/// <summary>
/// One game world: its objects and components, the frame loop, clocks, store, log, random source, input
/// and the modules (physics, UI, audio) that take part in the loop. Nothing here is static, so several
/// worlds can run side by side (tests, parallel headless play).
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<IEngineModule> _modules = [];
    private readonly ModuleHooks _hooks = new();
    // What GetModule found for each type asked about (null: none), until a module is added.
    private readonly Dictionary<Type, object?> _moduleByType = [];
    private readonly bool _ownsPrefs;
    private bool _disposed;

    /// <summary>Makes a world; nothing is loaded until <see cref="Boot"/>.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        ThrowCallbackExceptions = options.ThrowCallbackExceptions;
        DataFolder = options.DataFolder;
        UnreadableFiles = new UnreadableFiles();
        if (options.Prefs is not null)
        {
            Prefs = options.Prefs;
        }
        else
        {
            Prefs = DataFolder is null
                ? PreferenceStore.InMemory(Log)
                : new PreferenceStore(Path.Combine(Storage.DataFolder.Ensure(DataFolder), "prefs.json"), Log, UnreadableFiles);
            _ownsPrefs = true;
        }
        DeviceId = options.DeviceId
            ?? (DataFolder is null ? Convert.ToHexStringLower(SecureRandom.GetBytes(16)) : DeviceIdentity.LoadOrCreate(DataFolder, Log, UnreadableFiles));
        Random = new RandomSource(options.RandomSeed ?? SecureRandom.GetInt32(int.MaxValue));
        Time = new GameTime();
        Input = new InputState();
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this, options.Scenes);
    }

    /// <summary>Frame, step and game times.</summary>
    public GameTime Time { get; }

    /// <summary>The persistent key-value store.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The shared random source.</summary>
    public RandomSource Random { get; }

    /// <summary>Scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>This frame's touches, keys and pointer events, filled in by the host before each frame.</summary>
    public InputState Input { get; }

    /// <summary>The persistent data folder, or null when the world keeps nothing on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>The data files that exist but could not be read this launch: kept as they are, never written over.</summary>
    public UnreadableFiles UnreadableFiles { get; }

    /// <summary>The device identifier: hexadecimal digits only.</summary>
    public string DeviceId { get; }

    /// <summary>The application's version text.</summary>
    public string Version => AppVersion.Text;

    /// <summary>True when the application is paused (window unfocused, ad shown).</summary>
    public bool IsPaused { get; private set; }

    internal SequenceRunner Sequences { get; }

    internal bool ThrowCallbackExceptions { get; }

    /// <summary>Adds a module to the frame loop.</summary>
    public T AddModule<T>(T module) where T : class, IEngineModule
    {
        _modules.Add(module);
        _hooks.Add(module);
        _moduleByType.Clear();
        return module;
    }

    /// <summary>The module of type <typeparamref name="T"/>, or null.</summary>
    public T? GetModule<T>() where T : class
    {
        if (_moduleByType.TryGetValue(typeof(T), out var known))
        {
            return (T?)known;
        }
        T? found = null;
        foreach (var m in _modules)
        {
            if (m is T t)
            {
                found = t;
                break;
            }
        }
        _moduleByType[typeof(T)] = found;
        return found;
    }

    /// <summary>The module of type <typeparamref name="T"/>, made with <paramref name="create"/> the first time.</summary>
    public T GetOrAddModule<T>(Func<Engine, T> create) where T : class, IEngineModule => GetModule<T>() ?? AddModule(create(this));

    /// <summary>Loads <paramref name="sceneIndex"/> at once (the first scene of a launch).</summary>
    public void Boot(int sceneIndex = 0) => Scenes.LoadNow(sceneIndex);

    /// <summary>Pauses or resumes the application and tells every active component.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        foreach (var c in SnapshotLiveComponents())
        {
            if (c.EnableCalled)
            {
                Invoke(c, Callback.ApplicationPause, paused);
            }
        }
    }

    /// <summary>Flushes the store (when this world owns it).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var m in _modules)
        {
            (m as IDisposable)?.Dispose();
        }
        if (_ownsPrefs)
        {
            Prefs.Dispose();
        }
        else
        {
            Prefs.Save();
        }
    }
}
