using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Flow;

/// <summary>The boot loader: keeps the boot scene's objects across loads and loads the stored level's scene.</summary>
public sealed class DontOnDestroy : Component
{
    /// <summary>The level read from the store on the first frame.</summary>
    public int levelId;

    protected override void Start()
    {
        levelId = Prefs.GetInt(PreferenceKeys.LevelId);
        DontDestroyOnLoad(GameObject);
        Scenes.LoadScene(LevelNumbers.SceneFor(levelId));
    }
}
