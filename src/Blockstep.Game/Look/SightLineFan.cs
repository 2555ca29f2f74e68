using System.Numerics;

namespace Blockstep.Game.Look;

/// <summary>
/// The sight lines from one eye to every target, kept for testing many boxes against them. The lines' own boxes
/// are kept coordinate by coordinate, so that a box is first tried against several lines' boxes at once (the same
/// comparisons as <see cref="SightLines.ClearOf"/>, side by side); only lines whose boxes it meets get the exact
/// test. The answers are those of <see cref="SightLines.Crosses(Vector3, Vector3, Vector3, Vector3)"/> line by line.
/// </summary>
public sealed class SightLineFan
{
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
        var width = Vector<float>.Count;
        var padded = (_count + width - 1) / width * width;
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
        var (loX, loY, loZ) = (new Vector<float>(min.X - gap), new Vector<float>(min.Y - gap), new Vector<float>(min.Z - gap));
        var (hiX, hiY, hiZ) = (new Vector<float>(max.X + gap), new Vector<float>(max.Y + gap), new Vector<float>(max.Z + gap));
        var width = Vector<float>.Count;
        for (var start = 0; start < _count; start += width)
        {
            var clear = Vector.LessThan(new Vector<float>(_maxX, start), loX)
                | Vector.GreaterThan(new Vector<float>(_minX, start), hiX)
                | Vector.LessThan(new Vector<float>(_maxY, start), loY)
                | Vector.GreaterThan(new Vector<float>(_minY, start), hiY)
                | Vector.LessThan(new Vector<float>(_maxZ, start), loZ)
                | Vector.GreaterThan(new Vector<float>(_minZ, start), hiZ);
            if (Vector.EqualsAll(clear, new Vector<int>(-1)))
            {
                continue;
            }
            var end = Math.Min(start + width, _count);
            for (var i = start; i < end; i++)
            {
                if (clear[i - start] == 0 && SightLines.Crosses(in _lines[i], min, max))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
