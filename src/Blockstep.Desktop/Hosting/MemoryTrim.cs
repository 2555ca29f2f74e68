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
/// </summary>
/// <param name="releaseDriverMemory">Frees what the GL driver keeps for compiling shaders; null where there is no driver.</param>
/// <param name="clock">Seconds on a steady clock; the system's by default.</param>
/// <param name="compiles">Shader programs compiled so far; none by default.</param>
internal sealed partial class MemoryTrim(Action? releaseDriverMemory = null, Func<double>? clock = null, Func<int>? compiles = null)
{
    /// <summary>Seconds after a scene load before the trim: long enough for its first frames and the music to be made.</summary>
    public const double SettleSeconds = 2.0;

    /// <summary>Frames after a scene load, at the least, before the trim.</summary>
    public const int SettleFrames = 10;

    private readonly Func<double> _clock = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
    private readonly Func<int> _compiles = compiles ?? (() => 0);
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
            return AfterLateCompiles();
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

    private void ReleaseNative()
    {
        _releasedCompiles = _seenCompiles = _compiles();
        releaseDriverMemory?.Invoke();
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = TrimCHeap(0);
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
    private static partial int TrimCHeap(nuint pad);
}
