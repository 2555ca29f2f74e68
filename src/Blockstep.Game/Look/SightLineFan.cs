using System.Numerics;
using System.Runtime.Intrinsics;

namespace Blockstep.Game.Look;

/// <summary>
/// The sight lines from one eye to every target, kept for testing many boxes against them. The lines' own boxes
/// are kept coordinate by coordinate, so that a box is first tried against several lines' boxes at once (the same
/// comparisons as <see cref="SightLines.ClearOf"/>, side by side); only lines whose boxes it meets get the exact
/// test. The answers are those of <see cref="SightLines.Crosses(Vector3, Vector3, Vector3, Vector3)"/> line by line.
/// </summary>
public sealed class SightLineFan
{
    // Lines tried at once: eight floats fill one 256-bit register.
    private const int Width = 8;

    private SightLine[] _lines = [];
    private float[] _minX = [];
    private float[] _minY = [];
    private float[] _minZ = [];
    private float[] _maxX = [];
    private float[] _maxY = [];
    private float[] _maxZ = [];
    private int _count;

    /// <summary>Lines in the fan.</summary>
    public int Count => _count;

    /// <summary>Makes the fan the lines from <paramref name="eye"/> to each of <paramref name="targets"/>.</summary>
    public void Set(Vector3 eye, List<Vector3> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        _count = targets.Count;
        var padded = (_count + Width - 1) / Width * Width;
        if (_minX.Length < padded)
        {
            var size = Math.Max(padded, _minX.Length * 2);
            _lines = new SightLine[size];
            (_minX, _minY, _minZ) = (new float[size], new float[size], new float[size]);
            (_maxX, _maxY, _maxZ) = (new float[size], new float[size], new float[size]);
        }
        for (var i = 0; i < _count; i++)
        {
            var line = new SightLine(eye, targets[i]);
            _lines[i] = line;
            (_minX[i], _minY[i], _minZ[i]) = (line.Min.X, line.Min.Y, line.Min.Z);
            (_maxX[i], _maxY[i], _maxZ[i]) = (line.Max.X, line.Max.Y, line.Max.Z);
        }
        // Lanes past the last line hold an empty box, clear of every box.
        for (var i = _count; i < padded; i++)
        {
            (_minX[i], _minY[i], _minZ[i]) = (float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
            (_maxX[i], _maxY[i], _maxZ[i]) = (float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        }
    }

    /// <summary>Whether any line of the fan passes through the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool AnyCrosses(Vector3 min, Vector3 max)
    {
        var gap = SightLines.ClearGap;
        var (loX, loY, loZ) = (Vector256.Create(min.X - gap), Vector256.Create(min.Y - gap), Vector256.Create(min.Z - gap));
        var (hiX, hiY, hiZ) = (Vector256.Create(max.X + gap), Vector256.Create(max.Y + gap), Vector256.Create(max.Z + gap));
        for (var start = 0; start < _count; start += Width)
        {
            var clear = Vector256.LessThan(Vector256.Create(_maxX.AsSpan(start, Width)), loX)
                | Vector256.GreaterThan(Vector256.Create(_minX.AsSpan(start, Width)), hiX)
                | Vector256.LessThan(Vector256.Create(_maxY.AsSpan(start, Width)), loY)
                | Vector256.GreaterThan(Vector256.Create(_minY.AsSpan(start, Width)), hiY)
                | Vector256.LessThan(Vector256.Create(_maxZ.AsSpan(start, Width)), loZ)
                | Vector256.GreaterThan(Vector256.Create(_minZ.AsSpan(start, Width)), hiZ);
            // One bit per lane whose box the box meets; the padding lanes are always clear.
            var meets = ~clear.ExtractMostSignificantBits() & 0xFFu;
            while (meets != 0)
            {
                var i = start + BitOperations.TrailingZeroCount(meets);
                if (SightLines.Crosses(in _lines[i], min, max))
                {
                    return true;
                }
                meets &= meets - 1;
            }
        }
        return false;
    }
}
