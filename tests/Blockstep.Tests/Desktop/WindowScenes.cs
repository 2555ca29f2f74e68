using Blockstep.Game.Levels;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Desktop;

/// <summary>The scenes of the scripted window runs: the boot scene over the hand-built level, whose layout the scripts know.</summary>
internal static class WindowScenes
{
    /// <summary>Scene 0 boots in testing mode at level 1; scenes 1 to <paramref name="levelScenes"/> are the hand-built level.</summary>
    public static SceneRegistry BootOverHandBuilt(int levelScenes = 1)
    {
        var registry = new SceneRegistry().Register(0, new BootScene(new BootSceneOptions(TestingMode: true, LevelIdForTest: 1)));
        for (var scene = 1; scene <= levelScenes; scene++)
        {
            registry.Register(scene, new HandBuiltLevel());
        }
        return registry;
    }
}
