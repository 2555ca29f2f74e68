namespace Blockstep.Platform.Rendering;

/// <summary>A colour held as four 8-bit channels (red, green, blue, alpha).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255);
