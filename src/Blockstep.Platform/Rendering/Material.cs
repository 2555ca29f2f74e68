namespace Blockstep.Platform.Rendering;

/// <summary>
/// How a surface looks: a main colour times an optional main texture, lit by the scene's light and
/// fogged. One material may be shared by many renderers (they are then drawn together); a renderer's
/// <see cref="MeshRenderer.Material"/> gives it its own copy to change alone. A material kept in a static cache
/// and handed to every world is frozen (<see cref="Freeze"/>), so that no world can change what the others draw.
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

    /// <summary>A copy with the same name, colours and textures; a copy of a frozen material can be changed.</summary>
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
    public string Name
    {
        get;
        set
        {
            ThrowIfReadOnly();
            field = value;
        }
    }

    /// <summary>
    /// Drawn in its own colour whatever the light: the same from every side, as bright in the dark as in the day
    /// (clouds, stars). Lit (false) by default.
    /// </summary>
    public bool Unlit
    {
        get;
        set
        {
            ThrowIfReadOnly();
            field = value;
        }
    }

    /// <summary>Kept clear of the fog, so it shows at any distance (stars). Fogged (false) by default.</summary>
    public bool IgnoresFog
    {
        get;
        set
        {
            ThrowIfReadOnly();
            field = value;
        }
    }

    /// <summary>
    /// Part of the sky: drawn before the rest of the scene and under it, so that nothing of the play space is ever
    /// covered or pierced by it, and kept out of the top of the view, where the in-game heads-up display sits (stars).
    /// </summary>
    public bool Background
    {
        get;
        set
        {
            ThrowIfReadOnly();
            field = value;
        }
    }

    /// <summary>True once <see cref="Freeze"/> was called: every change throws.</summary>
    public bool IsReadOnly { get; private set; }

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
    /// <exception cref="InvalidOperationException">The material is frozen.</exception>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfReadOnly();
        _textures[name] = texture;
        Version++;
    }

    /// <summary>The texture in a named slot, or null.</summary>
    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Sets a named colour ("_Color" is the main colour).</summary>
    /// <exception cref="InvalidOperationException">The material is frozen.</exception>
    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfReadOnly();
        _colors[name] = color;
        Version++;
    }

    /// <summary>A named colour; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>
    /// Makes this material and its textures read-only for good, for sharing between worlds; a renderer that needs
    /// its own colours takes a copy (<see cref="MeshRenderer.Material"/>).
    /// </summary>
    /// <returns>This material.</returns>
    public Material Freeze()
    {
        foreach (var texture in _textures.Values)
        {
            texture?.Freeze();
        }
        IsReadOnly = true;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared material '{Name}' cannot be changed; change a copy instead.");
        }
    }
}
