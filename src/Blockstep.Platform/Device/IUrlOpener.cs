namespace Blockstep.Platform.Device;

/// <summary>Opens web addresses in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it is not an absolute https address or no browser could be started.</summary>
    bool Open(string url);
}
