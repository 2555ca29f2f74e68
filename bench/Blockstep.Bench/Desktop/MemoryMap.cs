using System.Globalization;
using System.Text.RegularExpressions;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// A process's resident memory split by what holds it, read from <c>/proc/PID/smaps</c>: the files mapped (the
/// graphics driver, the .NET runtime and assemblies, other libraries), the code the runtime compiled, the C heap,
/// the rest of the private memory (the managed heap, the driver's textures and window buffers, other threads' C
/// heaps, stacks) and shared memory (the X server's images).
/// </summary>
internal sealed partial class MemoryMap
{
    /// <summary>The parts, in the order printed.</summary>
    public static readonly string[] Parts =
    [
        "graphics driver code (Mesa, LLVM)",
        ".NET runtime and assemblies",
        "other libraries and files",
        "compiled managed code",
        "C heap (main arena)",
        "other private memory",
        "shared memory",
    ];

    private readonly Dictionary<string, long> _kilobytes = Parts.ToDictionary(p => p, _ => 0L);

    private MemoryMap()
    {
    }

    /// <summary>Resident kilobytes of <paramref name="part"/>.</summary>
    public long this[string part] => _kilobytes[part];

    /// <summary>Resident kilobytes in all.</summary>
    public long Total => _kilobytes.Values.Sum();

    /// <summary>The biggest files mapped, resident kilobytes each (for the "what else" line).</summary>
    public List<(string File, long Kilobytes)> Files { get; } = [];

    public static MemoryMap Of(int pid)
    {
        var map = new MemoryMap();
        var files = new Dictionary<string, long>();
        string? name = null;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (Mapping().Match(line) is { Success: true } mapping)
            {
                name = mapping.Groups[1].Value.Trim();
                continue;
            }
            if (name is null || !line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                continue;
            }
            var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            map._kilobytes[PartOf(name)] += kb;
            if (name.StartsWith('/') && kb > 0)
            {
                files[name] = files.GetValueOrDefault(name) + kb;
            }
        }
        map.Files.AddRange(files.Select(f => (f.Key, f.Value)).OrderByDescending(f => f.Value));
        return map;
    }

    private static string PartOf(string name)
    {
        if (name.Length == 0 || name is "[stack]" or "[vdso]" or "[vvar]" or "[vsyscall]" || name.StartsWith("[anon", StringComparison.Ordinal))
        {
            return Parts[5];
        }
        if (name == "[heap]")
        {
            return Parts[4];
        }
        if (name.Contains("doublemapper", StringComparison.Ordinal))
        {
            return Parts[3];
        }
        if (name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/memfd:", StringComparison.Ordinal) || name.StartsWith("/dev/shm", StringComparison.Ordinal))
        {
            return Parts[6];
        }
        if (name.Contains("/dri/", StringComparison.Ordinal) || name.Contains("libLLVM", StringComparison.Ordinal) || name.Contains("libGL", StringComparison.Ordinal)
            || name.Contains("libglapi", StringComparison.Ordinal) || name.Contains("libgallium", StringComparison.Ordinal) || name.Contains("libz3", StringComparison.Ordinal))
        {
            return Parts[0];
        }
        if (name.Contains("/dotnet/", StringComparison.Ordinal) || name.EndsWith(".dll", StringComparison.Ordinal))
        {
            return Parts[1];
        }
        return Parts[2];
    }

    // "7f91c1400000-7f91c1c9e000 rw-p 00000000 00:00 0      [name]": the name is whatever follows the inode.
    [GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(.*)$")]
    private static partial Regex Mapping();
}
