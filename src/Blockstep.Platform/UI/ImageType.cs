namespace Blockstep.Platform.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>The <see cref="Image.FillAmount"/> fraction of it, from <see cref="Image.FillOrigin"/> (bars).</summary>
    Filled,
}
