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

    /// <summary>The finish, at the end of the turned stretch.</summary>
    public static readonly Vector3 FinishPosition = new(-24f, 0f, 26f);

    /// <inheritdoc />
    public void Build(SceneContext context)
    {
        var kit = new LevelKit(context);
        var start = LevelKit.StartPosition;
        var end = FinishPosition + new Vector3(-6f, 0f, 0f);
        kit.CreatePath([start, start + new Vector3(0f, 0f, 14f), Corner, Corner + new Vector3(-12f, 0f, 0f), end]);

        kit.Ground(start - new Vector3(0f, 0f, 3f), Corner + new Vector3(0f, 0f, 1.1f));
        kit.Ground(Corner + new Vector3(1.1f, 0f, 0f), end - new Vector3(2f, 0f, 0f));
        kit.Sea(new Vector3(-10f, 0f, 14f), 160f);

        var finish = kit.Create("Finish", FinishPosition);
        finish.Tag = "FinishTrigger";

        kit.Sun();
        kit.FollowCamera(Sky);
        var runner = CharacterFactory.CreateDefault();
        runner.GetComponent<Platform.Paths.PathFollower>()!.FollowSpeed = LevelKit.FollowSpeedFor(context.Engine.Prefs.GetInt("levelId", 1));
        kit.CharacterCreator(runner);
    }
}
