namespace Blockstep.Platform.Storage;

/// <summary>The type an entry of the preference store was written with.</summary>
internal enum PreferenceKind : byte
{
    None,
    Int,
    Float,
    String,
}
