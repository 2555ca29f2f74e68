using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Characters;
using Blockstep.Game.FinishLine;
using Blockstep.Game.Levels;
using Blockstep.Game.Look;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Game.Levels;

/// <summary>
/// A small level laid out by hand: block pickups, coins, a deadly wall to climb over and a speed pad on the
/// forward stretch, a direction gate at the corner, a gap over the sea on the turned stretch, then the run-up
/// and the finish. The game's scenes come from the level generator; tests and scripted window runs play this fixed
/// level, whose layout they know (<see cref="ShouldHold"/>).
/// </summary>
public sealed class HandBuiltLevel : ISceneBuilder
{
    /// <summary>The sky colour of the level before the day and night look applies its own.</summary>
    public static readonly Color Sky = Color.FromBytes(178, 214, 245);

    /// <summary>The path's corner, where the run turns from +z to -x.</summary>
    public static readonly Vector3 Corner = new(0f, 0f, 34f);

    /// <summary>The deadly wall across the forward stretch.</summary>
    public static readonly Vector3 WallPosition = new(0f, 0f, 14f);

    /// <summary>Height of the wall: a low one that a short stair clears.</summary>
    public const float WallHeight = 0.9f;

    /// <summary>Where the gap over the sea starts on the turned stretch (its near edge).</summary>
    public static readonly Vector3 GapStart = new(-7f, 0f, 34f);

    /// <summary>Length of the gap along the path.</summary>
    public const float GapLength = 3f;

    /// <summary>The second corner, where a gate turns the run forward again.</summary>
    public static readonly Vector3 SecondCorner = new(-20f, 0f, 34f);

    /// <summary>Where the finish (its no-build zone) begins, on the last forward stretch.</summary>
    public static readonly Vector3 FinishStart = new(-20f, 0f, 57f);

    /// <inheritdoc />
    public void Build(SceneContext context)
    {
        var kit = new LevelKit(context);
        var level = Math.Max(1, context.Engine.Prefs.GetInt(PreferenceKeys.LevelId, 1));
        var start = LevelKit.StartPosition;
        var turned = new Vector3(-1f, 0f, 0f);
        var forward = Vector3.UnitZ;
        var end = FinishStart + (forward * (FinishArea.TotalLength + 4f));
        var gapEnd = GapStart + (turned * GapLength);
        kit.CreatePath([start, start + new Vector3(0f, 0f, 18f), Corner, GapStart, gapEnd, SecondCorner, FinishStart, end]);

        kit.Ground(start - new Vector3(0f, 0f, 3f), Corner + new Vector3(0f, 0f, 1.1f));
        kit.Ground(Corner + new Vector3(1.1f, 0f, 0f), GapStart);
        kit.Ground(gapEnd, SecondCorner + new Vector3(-1.1f, 0f, 0f));
        kit.Ground(SecondCorner + new Vector3(0f, 0f, -1.1f), FinishStart + (forward * FinishArea.NoBuildLength));
        kit.DeadlySea(new Vector3(-10f, 0f, 30f), 200f);
        FinishArea.Build(kit, FinishStart, forward);

        var material = kit.PlatformMaterial();
        kit.Palette(material);
        kit.Sun();
        kit.FollowCamera(Sky);
        kit.HitSound();
        CloudsSpawner.CreateIn(context);

        // Forward stretch: blocks for the wall, coins, the wall, a speed pad and blocks for the gap.
        kit.Row(start + new Vector3(0f, 0f, 3f), Vector3.UnitZ, 10, 0.55f, () => PickupFactory.CreateBlockPickup(material, GameSounds.BlockPickup), 0.5f);
        kit.Arc(start + new Vector3(0f, 0f, 10f), Vector3.UnitZ, 5, 0.8f, 0.6f, () => PickupFactory.CreateCoin(1, GameSounds.Coin));
        kit.Place(ObstacleFactory.CreateDeadlyWall(new Vector3(2.2f, WallHeight, 0.3f)), WallPosition, 0f);
        kit.Row(WallPosition + new Vector3(0f, 0f, 4f), Vector3.UnitZ, 4, 0.9f, () => PickupFactory.CreateCoin(2, GameSounds.Coin), 0.6f);
        kit.Place(PickupFactory.CreateSpeedPad(), new Vector3(0f, 0f, 23f), 0f);
        kit.Row(new Vector3(0f, 0f, 26f), Vector3.UnitZ, 10, 0.55f, () => PickupFactory.CreateBlockPickup(material, GameSounds.BlockPickup), 0.5f);
        kit.Place(PickupFactory.CreateDirectionGate(1), Corner, 0f);

        // Turned stretch: coins before the gap, more coins after it, then the run-up with blocks for the finish.
        kit.Row(Corner + (turned * 2f), turned, 3, 0.9f, () => PickupFactory.CreateCoin(1, GameSounds.Coin), 0.6f);
        kit.Arc(gapEnd + (turned * 2f), turned, 5, 0.8f, 0.6f, () => PickupFactory.CreateCoin(3, GameSounds.Coin));
        kit.Place(PickupFactory.CreateDirectionGate(0), SecondCorner, -90f);

        // Last forward stretch: the run-up with blocks enough for a high stair, then the finish.
        kit.Row(SecondCorner + (forward * 3f), forward, 30, 0.4f, () => PickupFactory.CreateBlockPickup(material, GameSounds.BlockPickup), 0.5f);

        var runner = CharacterFactory.CreateDefault();
        Backpack.AttachTo(runner, material);
        kit.CharacterCreator(LevelKit.FollowSpeedFor(level), runner);
    }

    /// <summary>
    /// Whether a player of this level holds with the runner at <paramref name="runner"/>: before the wall and over the
    /// gap, and on the run-up to the finish when <paramref name="climbAtFinish"/>.
    /// </summary>
    public static bool ShouldHold(Vector3 runner, bool turned, bool climbAtFinish)
    {
        if (turned)
        {
            var gapEnd = GapStart.X - GapLength;
            return runner.X < GapStart.X + 0.3f && runner.X > gapEnd + 0.5f;
        }
        if (runner.X > SecondCorner.X + 1f)
        {
            return runner.Z > WallPosition.Z - 3.4f && runner.Z < WallPosition.Z + 0.4f;
        }
        return climbAtFinish && runner.Z > FinishStart.Z - 5.5f && runner.Z < FinishStart.Z;
    }
}
