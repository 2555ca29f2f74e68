using Blockstep.Platform.Core;

namespace Blockstep.Platform.Scenes;

/// <summary>What a scene builder works with while it builds scene <see cref="SceneIndex"/>.</summary>
public sealed class SceneContext
{
    internal SceneContext(Engine engine, int sceneIndex)
    {
        Engine = engine;
        SceneIndex = sceneIndex;
    }

    /// <summary>The world being built into.</summary>
    public Engine Engine { get; }

    /// <summary>The number of the scene being built.</summary>
    public int SceneIndex { get; }

    /// <summary>
    /// Makes a live object of the scene. Its components' creation routines wait until the whole scene is
    /// built, so they may look up anything the scene holds.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>Puts a template tree built by hand into the scene as a root.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Engine is null)
        {
            Engine.AdoptTree(root);
        }
        return root;
    }
}
