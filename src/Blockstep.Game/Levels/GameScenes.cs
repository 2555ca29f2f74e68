using Blockstep.Game.Flow;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Levels;

/// <summary>The game's scene list: the boot scene 0 and the level scenes 1 to 481.</summary>
public static class GameScenes
{
    /// <summary>Every scene of the game by number.</summary>
    public static SceneRegistry Create(BootSceneOptions? options = null)
    {
        var registry = new SceneRegistry().Register(0, new BootScene(options ?? new BootSceneOptions()));
        var level = new LevelGenerator();
        for (var scene = 1; scene <= LevelNumbers.LevelSceneCount; scene++)
        {
            registry.Register(scene, level);
        }
        return registry;
    }
}
