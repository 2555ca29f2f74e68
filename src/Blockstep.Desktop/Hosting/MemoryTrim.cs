using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Blockstep.Platform.Scenes;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// Gives memory back to the system once a scene has settled. Start-up and level loads leave tens of megabytes of
/// garbage (the synthesised music's working buffers, the level builder's lists) that the collector would otherwise
/// keep committed for later, and the C allocator keeps what the GPU driver freed. A while after each scene load
/// (when nothing is being built any more) one compacting collection that decommits what it frees runs, the GL
/// driver is let go of its shader compiler's working data (most shaders a scene draws with are compiled by then), and
/// the C heap is trimmed. The while is counted in seconds, so a window in the background (which runs few frames)
/// gives its memory back as soon as one in front, and in frames, so the scene's first pictures are drawn before.
/// A shader compiled after that (a variant first drawn in play) has the driver make its compiler's working data again,
/// several megabytes: two seconds after the last such compile the compiler is released again and the C heap trimmed.
/// The first seconds of play compile the methods play runs (hundreds, first quickly and then optimised), and the
/// compiler's working memory, freed, stays in the C heap: once such a burst of methods is over the C heap is trimmed
/// again.
/// </summary>
/// <param name="releaseDriverMemory">Frees what the GL driver keeps for compiling shaders; null where there is no driver.</param>
/// <param name="clock">Seconds on a steady clock; the system's by default.</param>
/// <param name="compiles">Shader programs compiled so far; none by default.</param>
/// <param name="methods">Methods the runtime has compiled so far (<see cref="JitInfo.GetCompiledMethodCount"/>); none by default.</param>
internal sealed partial class MemoryTrim(Action? releaseDriverMemory = null, Func<double>? clock = null, Func<int>? compiles = null, Func<long>? methods = null)
{
    /// <summary>Seconds after a scene load before the trim: long enough for its first frames and the music to be made.</summary>
    public const double SettleSeconds = 2.0;

    /// <summary>Frames after a scene load, at the least, before the trim.</summary>
    public const int SettleFrames = 10;

    /// <summary>Methods compiled since the last trim, at the least, that make a burst worth trimming after.</summary>
    public const int BurstMethods = 100;

    /// <summary>A second with at most this many methods compiled ends a burst.</summary>
    public const int QuietMethodsPerSecond = 5;

    private readonly Func<double> _clock = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
    private readonly Func<int> _compiles = compiles ?? (() => 0);
    private readonly Func<long> _methods = methods ?? (() => 0);
    private long _methodsAtTrim;
    private long _methodsAtCheck;
    private double _methodsCheckedAt;
    private int _loads = -1;
    private int _frames = -1;
    private double _loadedAt;
    private bool _settled;
    private int _releasedCompiles;
    private int _seenCompiles;
    private double _compiledAt;

    /// <summary>Trims (on the calling thread) when the last scene load is <see cref="SettleSeconds"/> and
    /// <see cref="SettleFrames"/> frames old; true when it did.</summary>
    public bool AfterFrame(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.LoadCount != _loads)
        {
            _loads = scenes.LoadCount;
            _frames = 0;
            _loadedAt = _clock();
            _settled = false;
        }
        if (_settled)
        {
            return AfterLateCompiles() || AfterMethodBurst();
        }
        if (_frames < 0 || ++_frames < SettleFrames || _clock() - _loadedAt < SettleSeconds)
        {
            return false;
        }
        _frames = -1;
        _settled = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ReleaseNative();
        return true;
    }

    /// <summary>True when it released the shader compiler again, two seconds after the last compile since the last release.</summary>
    private bool AfterLateCompiles()
    {
        var count = _compiles();
        if (count == _releasedCompiles)
        {
            return false;
        }
        if (count != _seenCompiles)
        {
            // Variants come a few at a time: wait until they have stopped coming.
            _seenCompiles = count;
            _compiledAt = _clock();
            return false;
        }
        if (_clock() - _compiledAt < SettleSeconds)
        {
            return false;
        }
        ReleaseNative();
        return true;
    }

    /// <summary>True when it trimmed the C heap after a burst of compiled methods, in its first quiet second.</summary>
    private bool AfterMethodBurst()
    {
        var now = _clock();
        if (now - _methodsCheckedAt < 1.0)
        {
            return false;
        }
        var count = _methods();
        var quiet = count - _methodsAtCheck <= QuietMethodsPerSecond;
        (_methodsAtCheck, _methodsCheckedAt) = (count, now);
        if (!quiet || count - _methodsAtTrim < BurstMethods)
        {
            return false;
        }
        TrimCHeap();
        return true;
    }

    private void ReleaseNative()
    {
        _releasedCompiles = _seenCompiles = _compiles();
        releaseDriverMemory?.Invoke();
        TrimCHeap();
    }

    private void TrimCHeap()
    {
        _methodsAtTrim = _methodsAtCheck = _methods();
        _methodsCheckedAt = _clock();
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: its allocator gives memory back by itself or not at all.
            }
        }
    }

    /// <summary>What the managed heap holds after the last collection, for the log ("managed heap 12.1 MB, 12.7 MB committed").</summary>
    public static string Describe()
    {
        var info = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture, $"managed heap {info.HeapSizeBytes / 1048576.0:F1} MB, {info.TotalCommittedBytes / 1048576.0:F1} MB committed");
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
