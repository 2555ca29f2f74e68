namespace Blockstep.Platform.Storage;

/// <summary>What reading a data file found.</summary>
public enum FileReadStatus
{
    /// <summary>The file was read and parsed.</summary>
    Ok,

    /// <summary>There is no file (a first launch, or it was deleted).</summary>
    Missing,

    /// <summary>The file was read but is not a valid file of its kind: wrong content, too large, or not a regular file.</summary>
    Damaged,

    /// <summary>The file exists but could not be read (permissions, an I/O error); its content is unknown.</summary>
    Unreadable,
}
