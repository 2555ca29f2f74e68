using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Platform.Device;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Game.Runner;
using LaidBlock = Blockstep.Game.Blocks.Platform;

namespace Blockstep.Tests.Game.Blocks;

/// <summary>
/// Laid blocks without a runner, one physics step per frame: the tests write "PlayerX" and "PlayerZ"
/// themselves, as the runner would.
/// </summary>
internal sealed class BlockScene : IDisposable
{
    public BlockScene()
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new SceneRegistry().Register(0, _ => { }),
            ThrowCallbackExceptions = true,
            Configure = engine => DeviceServices.Of(engine).Vibration = Vibration,
        });
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public RecordingVibration Vibration { get; } = new();

    public Blockstep.Platform.Storage.PreferenceStore Prefs => Host.Prefs;

    /// <summary>
    /// Lays a block from the forward (or turned) template at <paramref name="position"/>, the way the
    /// spawner does, with "Direction" as stored at that moment; it starts on the next frame.
    /// </summary>
    public LaidBlock Lay(Vector3 position, bool turned = false, Action<LaidBlock>? configure = null)
    {
        var material = BlockFactory.CreatePlatformMaterial();
        var template = turned ? BlockFactory.CreateTurnedBlock(material) : BlockFactory.CreateForwardBlock(material);
        if (configure is not null)
        {
            configure(template.GetComponent<LaidBlock>()!);
        }
        return Host.Engine.Instantiate(template, position).GetComponent<LaidBlock>()!;
    }

    /// <summary>The number of frames until a time counter of <paramref name="limit"/> seconds is exceeded, counted as the block counts.</summary>
    public static int StepsToExceed(float limit, float step = 0.02f)
    {
        var t = 0f;
        var n = 0;
        while (!(t > limit))
        {
            t += step;
            n++;
        }
        return n;
    }

    public static bool IsResting(LaidBlock block) => block.GetComponent<Rigidbody>() is { IsKinematic: true, UseGravity: false };

    public static bool IsFalling(LaidBlock block) => block.GetComponent<Rigidbody>() is { IsKinematic: false, UseGravity: true };

    public static bool IsSolid(LaidBlock block) => block.GetComponent<BoxCollider>() is { IsTrigger: false };

    public void Dispose() => Host.Dispose();
}
