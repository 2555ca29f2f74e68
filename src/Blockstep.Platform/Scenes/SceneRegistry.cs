namespace Blockstep.Platform.Scenes;

/// <summary>The scene list: scene builders by scene number.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, ISceneBuilder> _builders = [];

    /// <summary>Number of registered scenes.</summary>
    public int Count => _builders.Count;

    /// <summary>Registers (or replaces) the builder of scene <paramref name="index"/>.</summary>
    public SceneRegistry Register(int index, ISceneBuilder builder)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _builders[index] = builder ?? throw new ArgumentNullException(nameof(builder));
        return this;
    }

    /// <summary>Registers a builder given as a delegate.</summary>
    public SceneRegistry Register(int index, Action<SceneContext> build) => Register(index, new DelegateSceneBuilder(build));

    /// <summary>Whether scene <paramref name="index"/> exists.</summary>
    public bool Contains(int index) => _builders.ContainsKey(index);

    /// <summary>The builder of scene <paramref name="index"/>.</summary>
    public bool TryGet(int index, out ISceneBuilder builder) => _builders.TryGetValue(index, out builder!);
}
