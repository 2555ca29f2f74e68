namespace Blockstep.Platform.Storage;

/// <summary>One stored value; a struct so that rewriting an entry in place allocates nothing.</summary>
internal struct PreferenceEntry
{
    public PreferenceKind Kind;
    public int Int;
    public float Float;
    public string? String;

    public static PreferenceEntry OfInt(int value) => new() { Kind = PreferenceKind.Int, Int = value };

    public static PreferenceEntry OfFloat(float value) => new() { Kind = PreferenceKind.Float, Float = value };

    public static PreferenceEntry OfString(string value) => new() { Kind = PreferenceKind.String, String = value };
}
