namespace Blockstep.Platform.Rendering;

/// <summary>A named picture for the UI: a whole texture (or a region of one, in pixels).</summary>
public sealed class Sprite(string name, Texture2D texture)
{
    /// <summary>The sprite's name.</summary>
    public string Name { get; } = name;

    /// <summary>The texture it shows.</summary>
    public Texture2D Texture { get; } = texture;

    /// <summary>The region of the texture: x, y from the top left, width, height; the whole texture by default.</summary>
    public (int X, int Y, int Width, int Height) Region { get; init; } = (0, 0, texture.Width, texture.Height);

    /// <summary>Freezes the texture (<see cref="Texture2D.Freeze"/>), for a sprite shared between worlds.</summary>
    /// <returns>This sprite.</returns>
    public Sprite Freeze()
    {
        Texture.Freeze();
        return this;
    }
}
