using System.Numerics;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Pickups;

/// <summary>
/// Builds the pickup templates: a spinning gold coin, a floating block, a speed pad with an arrow and a
/// direction gate arch. Each has a trigger box on its root beside its component; copies share meshes and
/// materials so that the renderer draws each kind together.
/// </summary>
public static class PickupFactory
{
    /// <summary>Diameter of a coin.</summary>
    public const float CoinDiameter = 0.6f;

    /// <summary>Spin factor of a coin's <see cref="Rotate"/>: 10 degrees per second per unit.</summary>
    public const float CoinSpin = 18f;

    // Coins keep their gold through the fog, so a row far ahead reads as coins, not as pale khaki discs.
    private static readonly Lazy<Material> s_gold = new(() => new Material("Coin_Gold", Color.FromBytes(255, 190, 32)) { IgnoresFog = true }.Freeze());
    private static readonly Lazy<Material> s_goldLight = new(() => new Material("Coin_Emblem", Color.FromBytes(255, 228, 120)) { IgnoresFog = true }.Freeze());
    private static readonly Lazy<Material> s_pad = new(() => new Material("SpeedPad", Color.FromBytes(32, 150, 245)).Freeze());
    private static readonly Lazy<Material> s_padRim = new(() => new Material("SpeedPad_Rim", Color.FromBytes(20, 70, 150)).Freeze());
    private static readonly Lazy<Material> s_arrow = new(() => new Material("Arrow", Color.FromBytes(255, 236, 80)).Freeze());
    private static readonly Lazy<Material> s_gate = new(() => new Material("Gate", Color.FromBytes(250, 250, 252)).Freeze());
    private static readonly Lazy<Material> s_gateAccent = new(() => new Material("Gate_Accent", Color.FromBytes(255, 122, 40)).Freeze());
    private static readonly Lazy<Mesh> s_arrowMesh = new(() => ArrowMesh.Build());

    /// <summary>
    /// A coin worth <paramref name="worth"/>: a gold disc standing upright and spinning about the vertical,
    /// its pivot at its centre. With <paramref name="chime"/> it sounds when taken.
    /// </summary>
    public static GameObject CreateCoin(int worth, AudioClip? chime = null)
    {
        var coin = new GameObject("Coin");
        Trigger(coin, new Vector3(0.8f), Vector3.Zero);
        var add = coin.AddComponent<AddCoin>();
        add.addNumber = worth;
        add.haveAudio = WithSound(coin, chime);

        // Rotate turns about its own z, so the spinner's z is pointed straight up; the disc's axis then lies
        // level and faces along the path.
        var spinner = Child(coin, "Spinner", Vector3.Zero);
        spinner.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        spinner.AddComponent<Rotate>().speed = CoinSpin;
        // The built-in cylinder is 1 across and 2 high along its own y.
        Model(spinner, "Disc", Vector3.Zero, new Vector3(CoinDiameter, 0.03f, CoinDiameter), Mesh.Cylinder, s_gold.Value).GetComponent<MeshRenderer>()!.CastShadow = true;
        Model(spinner, "Emblem", Vector3.Zero, new Vector3(CoinDiameter * 0.62f, 0.036f, CoinDiameter * 0.62f), Mesh.Cylinder, s_goldLight.Value);
        return coin;
    }

    /// <summary>
    /// A block pickup: a small block in the stair material, bobbing and turning, its pivot at its centre.
    /// With <paramref name="pop"/> it sounds when taken.
    /// </summary>
    public static GameObject CreateBlockPickup(Material shared, AudioClip? pop = null)
    {
        ArgumentNullException.ThrowIfNull(shared);
        var pickup = new GameObject("BlockPickup");
        Trigger(pickup, new Vector3(0.9f), Vector3.Zero);
        pickup.AddComponent<AddPlatforms>().haveAudio = WithSound(pickup, pop);
        var floater = Child(pickup, "Floater", Vector3.Zero);
        floater.AddComponent<ObjectBounce>().bounceAmplitude = 0.08f;
        var block = Model(floater, "Block", Vector3.Zero, new Vector3(0.7f, 0.21f, 0.42f), Mesh.Box, shared);
        block.GetComponent<MeshRenderer>()!.CastShadow = true;
        block.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        return pickup;
    }

    /// <summary>
    /// A speed pad lying on the ground with two arrows pointing along its forward axis, its pivot on the
    /// ground at its centre. Its trigger reaches 3 m up, so a runner on a low stair still takes it.
    /// </summary>
    public static GameObject CreateSpeedPad(float playerSpeed = 8f)
    {
        var pad = new GameObject("SpeedPad");
        Trigger(pad, new Vector3(1.2f, 3f, 1.6f), new Vector3(0f, 1.5f, 0f));
        pad.AddComponent<AddSpeed>().playerSpeed = playerSpeed;
        Model(pad, "Rim", new Vector3(0f, 0.025f, 0f), new Vector3(1.2f, 0.05f, 1.6f), Mesh.Box, s_padRim.Value);
        Model(pad, "Pad", new Vector3(0f, 0.035f, 0f), new Vector3(1.05f, 0.05f, 1.45f), Mesh.Box, s_pad.Value);
        Model(pad, "ArrowBack", new Vector3(0f, 0.07f, -0.32f), new Vector3(0.9f, 1f, 0.6f), s_arrowMesh.Value, s_arrow.Value);
        Model(pad, "ArrowFront", new Vector3(0f, 0.07f, 0.36f), new Vector3(0.9f, 1f, 0.6f), s_arrowMesh.Value, s_arrow.Value);
        return pad;
    }

    /// <summary>
    /// A direction gate: an arch over the path with an arrow sign facing the incoming runner, straight up
    /// for the forward direction and to the left for the turned one. Its pivot is on the ground at its
    /// centre; the trigger fills the arch and reaches far above it, so a runner high on a stair turns too.
    /// The arrow points the way the run goes on (see <see cref="GateArrow"/>).
    /// </summary>
    public static GameObject CreateDirectionGate(int setDirection)
    {
        var gate = new GameObject("DirectionGate");
        Trigger(gate, new Vector3(1.8f, 8f, 0.4f), new Vector3(0f, 4f, 0f));
        var change = gate.AddComponent<ChangeDirection>();
        change.SetDirection = setDirection;
        Model(gate, "PostLeft", new Vector3(-0.95f, 1.15f, 0f), new Vector3(0.18f, 2.3f, 0.18f), Mesh.Box, s_gate.Value);
        Model(gate, "PostRight", new Vector3(0.95f, 1.15f, 0f), new Vector3(0.18f, 2.3f, 0.18f), Mesh.Box, s_gate.Value);
        Model(gate, "Beam", new Vector3(0f, 2.4f, 0f), new Vector3(2.26f, 0.22f, 0.24f), Mesh.Box, s_gateAccent.Value);
        Model(gate, "Sign", new Vector3(0f, 2.9f, 0f), new Vector3(0.8f, 0.8f, 0.08f), Mesh.Box, s_gate.Value);
        var arrow = Model(gate, "SignArrow", new Vector3(0f, 2.9f, -0.06f), new Vector3(0.55f, 1f, 0.6f), s_arrowMesh.Value, s_gateAccent.Value);
        var pointer = arrow.AddComponent<GateArrow>();
        pointer.gate = change;
        // As the gate stands unturned; each copy points again once it stands in its level.
        pointer.Point();
        return gate;
    }

    private static void Trigger(GameObject obj, Vector3 size, Vector3 center)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
    }

    private static bool WithSound(GameObject obj, AudioClip? clip)
    {
        if (clip is null)
        {
            return false;
        }
        obj.AddComponent<AudioSource>().Clip = clip;
        return true;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    private static GameObject Model(GameObject parent, string name, Vector3 localPosition, Vector3 scale, Mesh mesh, Material material)
    {
        var obj = Child(parent, name, localPosition);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }
}
