namespace Blockstep.Platform.Rendering;

/// <summary>
/// How a surface looks: a main colour times an optional main texture, lit by the scene's light and
/// fogged. One material may be shared by many renderers (they are then drawn together); a renderer's
/// <see cref="MeshRenderer.Material"/> gives it its own copy to change alone.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main texture slot.</summary>
    public const string MainTexName = "_MainTex";

    /// <summary>The name of the main colour slot.</summary>
    public const string ColorName = "_Color";

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>Makes a white, untextured material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>Makes a material of the given colour.</summary>
    public Material(string name, Color color)
        : this(name) => MainColor = color;

    /// <summary>A copy with the same name, colours and textures.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Unlit = source.Unlit;
        IgnoresFog = source.IgnoresFog;
        Background = source.Background;
        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }
        foreach (var (k, v) in source._colors)
        {
            _colors[k] = v;
        }
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>
    /// Drawn in its own colour whatever the light: the same from every side, as bright in the dark as in the day
    /// (clouds, stars). Lit (false) by default.
    /// </summary>
    public bool Unlit { get; set; }

    /// <summary>Kept clear of the fog, so it shows at any distance (stars). Fogged (false) by default.</summary>
    public bool IgnoresFog { get; set; }

    /// <summary>
    /// Part of the sky: drawn before the rest of the scene and under it, so that nothing of the play space is ever
    /// covered or pierced by it, and kept out of the top of the view, where the in-game heads-up display sits (stars).
    /// </summary>
    public bool Background { get; set; }

    /// <summary>The main colour (white by default); the texture is multiplied by it.</summary>
    public Color MainColor
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTexName);
        set => SetTexture(MainTexName, value);
    }

    /// <summary>Increases with every change, so the renderer knows when to refresh what it keeps.</summary>
    public int Version { get; private set; }

    /// <summary>Puts a texture in a named slot ("_MainTex" is the one drawn).</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        _textures[name] = texture;
        Version++;
    }

    /// <summary>The texture in a named slot, or null.</summary>
    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Sets a named colour ("_Color" is the main colour).</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        _colors[name] = color;
        Version++;
    }

    /// <summary>A named colour; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <inheritdoc />
    public override string ToString() => Name;
}
