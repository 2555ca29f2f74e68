using System.Numerics;
using Blockstep.Game.Levels;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.FinishLine;

/// <summary>
/// The end of a level: the no-build zone, the finish gate tagged "FinishTrigger", ten ground-level multiplier
/// zones (x1 nearest, x10 farthest, the last one long enough to catch the highest jump), a back wall and the
/// celebration object named "Particle".
/// </summary>
public static class FinishArea
{
    /// <summary>Length of the no-build zone along the path.</summary>
    public const float NoBuildLength = 1f;

    /// <summary>Length of each multiplier zone along the path.</summary>
    public const float ZoneLength = 0.8f;

    /// <summary>Length of the last zone, which also catches every longer jump.</summary>
    public const float LastZoneLength = 3f;

    /// <summary>Total length from the no-build zone's start to the back wall.</summary>
    public const float TotalLength = NoBuildLength + (9 * ZoneLength) + LastZoneLength + 0.5f;

    /// <summary>Height of the finish gate's posts; the banner sits on top.</summary>
    public const float GateHeight = 9f;

    /// <summary>
    /// How far past the no-build zone's start a runner at <paramref name="speed"/> lands after the highest
    /// stair a full backpack builds (30 blocks, the last one laid as it enters the zone): about 1.3 s of flight.
    /// </summary>
    public static float BestLanding(float speed) => 1.3f * speed;

    /// <summary>
    /// The length of the zones x1 to x9 for a runner arriving at <paramref name="speed"/>: the best landing
    /// falls just inside x10, so only a stair started at the right moment (every block laid, the last at the
    /// zone) pays x10, and each fifth of a second too early or too late costs about one zone.
    /// </summary>
    public static float ZoneLengthFor(float speed) => Math.Clamp((BestLanding(speed) - NoBuildLength - 0.35f) / 9f, 0.45f, 1.2f);

    /// <summary>Total length from the no-build zone's start to the back wall with zones <paramref name="zoneLength"/> long.</summary>
    public static float TotalLengthFor(float zoneLength) => NoBuildLength + (9 * zoneLength) + LastZoneLength + 0.5f;

    private static readonly Material s_gate = new Material("FinishGate", Color.FromBytes(255, 255, 255)).Freeze();
    private static readonly Material s_post = new Material("FinishPost", Color.FromBytes(60, 64, 78)).Freeze();
    private static readonly Material s_wall = new Material("BackWall", Color.FromBytes(250, 244, 230)).Freeze();

    /// <summary>
    /// Builds the finish starting at <paramref name="start"/> (ground height) along the unit axis
    /// <paramref name="dir"/>, with zones x1 to x9 <paramref name="zoneLength"/> long.
    /// </summary>
    public static GameObject Build(LevelKit kit, Vector3 start, Vector3 dir, float zoneLength = ZoneLength)
    {
        var across = new Vector3(-dir.Z, 0f, dir.X);
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var rotation = EulerMath.FromEuler(0f, yaw, 0f);

        var noBuild = kit.Create("FinishDontSpawn", start + (dir * (NoBuildLength / 2f)) + new Vector3(0f, 6f, 0f));
        noBuild.Transform.Rotation = rotation;
        var noBuildBox = noBuild.AddComponent<BoxCollider>();
        noBuildBox.Size = new Vector3(3f, 12f, NoBuildLength);
        noBuildBox.IsTrigger = true;
        noBuild.AddComponent<FinishDontSpawn>();

        var gatePos = start + (dir * NoBuildLength);
        var finish = kit.Create("Finish", gatePos);
        finish.Tag = "FinishTrigger";
        finish.Transform.Rotation = rotation;
        // The banner stands above the camera's line to the runner: the camera rides 4 m over a runner that may
        // reach the finish some 4.5 m up its stair, so a lower bar would sweep across the runner as it passes.
        kit.Box("GatePostLeft", gatePos + (across * 1.4f) + new Vector3(0f, GateHeight / 2f, 0f), new Vector3(0.18f, GateHeight, 0.18f), s_post, finish.Transform);
        kit.Box("GatePostRight", gatePos - (across * 1.4f) + new Vector3(0f, GateHeight / 2f, 0f), new Vector3(0.18f, GateHeight, 0.18f), s_post, finish.Transform);
        var banner = kit.Box("GateBanner", gatePos + new Vector3(0f, GateHeight + 0.1f, 0f), new Vector3(3f, 0.45f, 0.08f), s_gate, finish.Transform);
        banner.Transform.Rotation = rotation;

        var zonesStart = gatePos;
        var floorLength = (9 * zoneLength) + LastZoneLength + 0.5f;
        kit.Ground(zonesStart, zonesStart + (dir * floorLength), 2.6f);
        for (var m = 1; m <= 10; m++)
        {
            var length = m == 10 ? LastZoneLength : zoneLength;
            var centre = zonesStart + (dir * (((m - 1) * zoneLength) + (length / 2f)));
            Zone(kit, m, centre, length, rotation);
        }

        var wallPos = zonesStart + (dir * (floorLength + 0.25f));
        var wall = kit.SolidBox("BackWall", wallPos + new Vector3(0f, 1.5f, 0f), Vector3.One, s_wall);
        wall.Transform.Rotation = rotation;
        wall.Transform.LocalScale = new Vector3(3.2f, 3f, 0.5f);

        Celebration(kit, zonesStart + (dir * 4f) + new Vector3(0f, 3.5f, 0f));
        return finish;
    }

    private static void Zone(LevelKit kit, int multiplier, Vector3 centre, float length, Quaternion rotation)
    {
        var zone = kit.Create("Zone_x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), centre + new Vector3(0f, 0.2f, 0f));
        zone.Transform.Rotation = rotation;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f, 0.4f, length);
        box.IsTrigger = true;
        zone.AddComponent<Finish>().xScore = multiplier;

        var label = new Material("ZoneLabel_x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White)
        {
            MainTexture = ZoneLabels.LabelFor(multiplier),
        };
        var plate = kit.Box("Label", centre + new Vector3(0f, 0.015f, 0f), new Vector3(2.5f, 0.03f, length - 0.04f), label, zone.Transform);
        plate.Transform.Rotation = rotation;
    }

    private static void Celebration(LevelKit kit, Vector3 position)
    {
        var particle = kit.Create("Particle", position);
        var confetti = kit.Create("Confetti", position, particle.Transform);
        var burst = confetti.AddComponent<ParticleSystem>();
        burst.BurstCount = 90;
        burst.Bursts = 3;
        burst.BurstInterval = 0.35f;
        burst.StartSpeed = 6f;
        burst.Spread = 70f;
        burst.Gravity = 6f;
        burst.Lifetime = 2.2f;
        burst.StartSize = 0.14f;
        burst.Colors =
        [
            Color.FromBytes(255, 89, 94), Color.FromBytes(255, 202, 58), Color.FromBytes(138, 201, 38),
            Color.FromBytes(25, 130, 196), Color.FromBytes(106, 76, 147), Color.White,
        ];
        var sparkle = kit.Create("Sparkle", position, particle.Transform);
        var glow = sparkle.AddComponent<ParticleSystem>();
        glow.BurstCount = 40;
        glow.StartSpeed = 2.5f;
        glow.Spread = 180f;
        glow.Gravity = -0.5f;
        glow.Lifetime = 1.6f;
        glow.StartSize = 0.1f;
        glow.Colors = [Color.FromBytes(255, 240, 160), Color.White];
        glow.PlayOnAwake = true;
        sparkle.SetActive(false);
    }
}
