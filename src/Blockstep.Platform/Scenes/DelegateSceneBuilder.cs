namespace Blockstep.Platform.Scenes;

/// <summary>A scene builder made from a delegate.</summary>
public sealed class DelegateSceneBuilder(Action<SceneContext> build) : ISceneBuilder
{
    /// <inheritdoc />
    public void Build(SceneContext context) => build(context);
}
