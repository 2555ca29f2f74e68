namespace Blockstep.Platform.Scenes;

/// <summary>Builds one scene by code: creates its objects and components and fills in their fields.</summary>
public interface ISceneBuilder
{
    /// <summary>Creates the scene's objects through <paramref name="context"/>.</summary>
    void Build(SceneContext context);
}
