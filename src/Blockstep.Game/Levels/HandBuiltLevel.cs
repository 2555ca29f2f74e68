using System.Numerics;
using Blockstep.Game.Assets.Characters;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Levels;

/// <summary>
/// A small level laid out by hand: a forward stretch, a right-angle corner into the turned direction and the
/// finish. The scene list plays it for every level number until the level generator takes over.
/// </summary>
public sealed class HandBuiltLevel : ISceneBuilder
{
    /// <summary>The sky colour of the level.</summary>
    public static readonly Color Sky = Color.FromBytes(178, 214, 245);

    /// <summary>The path's corner, where the run turns from +z to -x.</summary>
    public static readonly Vector3 Corner = new(0f, 0f, 26f);

    /// <summary>Where the finish (its no-build zone) begins, on the turned stretch.</summary>
    public static readonly Vector3 FinishStart = new(-16f, 0f, 26f);

    /// <inheritdoc />
    public void Build(SceneContext context)
    {
        var kit = new LevelKit(context);
        var start = LevelKit.StartPosition;
        var turned = new Vector3(-1f, 0f, 0f);
        var end = FinishStart + (turned * (FinishArea.TotalLength + 4f));
        kit.CreatePath([start, start + new Vector3(0f, 0f, 14f), Corner, Corner + new Vector3(-8f, 0f, 0f), FinishStart, end]);

        kit.Ground(start - new Vector3(0f, 0f, 3f), Corner + new Vector3(0f, 0f, 1.1f));
        kit.Ground(Corner + new Vector3(1.1f, 0f, 0f), FinishStart + (turned * 2.75f));
        kit.Sea(new Vector3(-10f, 0f, 14f), 160f);
        FinishArea.Build(kit, FinishStart, turned);

        kit.Sun();
        kit.FollowCamera(Sky);
        var runner = CharacterFactory.CreateDefault();
        runner.GetComponent<Platform.Paths.PathFollower>()!.FollowSpeed = LevelKit.FollowSpeedFor(context.Engine.Prefs.GetInt("levelId", 1));
        kit.CharacterCreator(runner);
    }
}
