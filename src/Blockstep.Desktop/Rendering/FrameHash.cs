using System.Numerics;
using System.Runtime.CompilerServices;
using GameColor = Blockstep.Platform.Rendering.Color;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of everything a frame would draw (FNV-1a over 32-bit words). Two frames with the same
/// fingerprint give the same picture, so the window skips drawing the second. Whatever a renderer reads while
/// drawing must go into it.
/// </summary>
internal struct FrameHash
{
    private const ulong Prime = 1099511628211UL;

    public FrameHash() => Value = 14695981039346656037UL;

    public ulong Value { get; private set; }

    public void Add(int value) => Value = (Value ^ (uint)value) * Prime;

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(ulong value)
    {
        Add((int)value);
        Add((int)(value >> 32));
    }

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(GameColor c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(in Matrix4x4 m)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Add(m[row, column]);
            }
        }
    }

    /// <summary>Which object it is (not its contents): pair it with the object's version where it has one.</summary>
    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    public void Add(string? s)
    {
        Add(s?.Length ?? -1);
        foreach (var c in s ?? "")
        {
            Add((int)c);
        }
    }
}
