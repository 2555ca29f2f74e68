using System.Diagnostics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Scenes;

/// <summary>Loads scenes by number; a load asked for during a frame takes effect after that frame.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private int? _pending;

    internal SceneManager(Engine engine, SceneRegistry registry)
    {
        _engine = engine;
        Registry = registry;
    }

    /// <summary>The scene list.</summary>
    public SceneRegistry Registry { get; }

    /// <summary>The number of the loaded scene; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>How long the last scene build took, including its creation routines, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Raised after a scene was built and its creation routines ran, with the scene number.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>
    /// Asks for scene <paramref name="index"/>; at the end of the frame every object not kept across loads is
    /// destroyed and the scene is built. An unknown number is logged and ignored.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!Registry.Contains(index))
        {
            _engine.Log.Error($"Scene {index} is not in the scene list");
            return;
        }
        _pending = index;
    }

    /// <summary>
    /// While set, a load asked for waits instead of running at the end of the frame, until
    /// <see cref="RunHeldLoad"/> (the window holds back the first level until its start menu is on screen).
    /// </summary>
    public bool HoldLoads { get; set; }

    /// <summary>Whether a load was asked for and has not run yet.</summary>
    public bool HasPendingLoad => _pending is not null;

    /// <summary>Lifts <see cref="HoldLoads"/> and runs the load it held back, now, between frames; nothing when none waits.</summary>
    public void RunHeldLoad()
    {
        HoldLoads = false;
        RunPendingLoad();
    }

    internal void RunPendingLoad()
    {
        if (HoldLoads || _pending is not { } index)
        {
            return;
        }
        _pending = null;
        LoadNow(index);
    }

    internal void LoadNow(int index)
    {
        if (!Registry.TryGet(index, out var builder))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The scene is not in the scene list.");
        }
        var watch = Stopwatch.StartNew();
        _engine.DestroySceneObjects();
        ActiveSceneIndex = index;
        _engine.BeginBuild();
        try
        {
            builder.Build(new SceneContext(_engine, index));
        }
        catch (Exception ex) when (!_engine.ThrowCallbackExceptions)
        {
            _engine.Log.Error($"Building scene {index} failed", ex);
        }
        finally
        {
            _engine.EndBuild();
        }
        LastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        LoadCount++;
        _engine.NotifySceneLoaded(index);
        SceneLoaded?.Invoke(index);
    }
}
