using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Blocks;

/// <summary>
/// A laid block. It holds still while the runner may still stand on it, falls away once the runner is a set
/// distance past it or once <see cref="timeMax"/> has passed, and after falling for <see cref="timeMax2"/>
/// freezes where it is and stops being solid. It learns where the runner is only from "PlayerX" and
/// "PlayerZ", and reads "Direction" once, when it starts.
/// </summary>
/// <remarks>
/// The class shares its name with the namespace <c>Blockstep.Platform</c>. In code of any other namespace
/// under <c>Blockstep</c>, the bare name <c>Platform</c> finds that namespace first (enclosing namespaces are
/// searched before using directives). So every file that names this class, the rest of this folder included,
/// does it through one alias, written the same way in each:
/// <c>using LaidBlock = Blockstep.Game.Blocks.Platform;</c>
/// </remarks>
public sealed class Platform : Component
{
    /// <summary>The block's body.</summary>
    public Rigidbody? rb;

    /// <summary>Seconds since the block started, counted in step lengths.</summary>
    public float time;

    /// <summary>Seconds after which the block falls even with the runner still near.</summary>
    public float timeMax = 3f;

    /// <summary>Falling time, advanced by each release step.</summary>
    public float time2;

    /// <summary>Falling time after which the block freezes.</summary>
    public float timeMax2 = 2f;

    /// <summary>The direction stored when the block started; the block keeps its rule for its whole life.</summary>
    public int direction;

    /// <summary>The release line of the current step along x (turned direction).</summary>
    public float x;

    /// <summary>The release line of the current step along z (forward direction).</summary>
    public float z;

    /// <summary>Length of the vibration when the block is laid, in milliseconds.</summary>
    public int vibrationPower = 20;

    /// <summary>How far the runner must be past the block before it falls.</summary>
    public float distance = 1.5f;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        direction = Prefs.GetInt(PreferenceKeys.Direction);
        time = 0f;
        time2 = 0f;
        if (Prefs.GetInt(PreferenceKeys.Vibration) == 1)
        {
            DeviceServices.Of(Engine).Vibration.Vibrate(vibrationPower);
        }
    }

    protected override void FixedUpdate()
    {
        time += Time.FixedDeltaTime;
        if (time > timeMax)
        {
            ReleaseStep();
        }

        var position = Transform.Position;
        if (direction != 0)
        {
            // The turned run goes toward -x: the block is behind the runner once the runner's x is lower.
            x = position.X - distance;
            if (Prefs.GetFloat(PreferenceKeys.PlayerX) < x)
            {
                ReleaseStep();
            }
        }
        else
        {
            z = position.Z + distance;
            if (Prefs.GetFloat(PreferenceKeys.PlayerZ) > z)
            {
                ReleaseStep();
            }
        }
    }

    /// <summary>One step of falling: the body is handed to physics, and frozen for good once it has fallen long enough.</summary>
    private void ReleaseStep()
    {
        time2 += Time.FixedDeltaTime;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        if (time2 > timeMax2)
        {
            if (rb is not null)
            {
                rb.IsKinematic = true;
                rb.UseGravity = false;
            }
            var box = GetComponent<BoxCollider>();
            if (box is not null)
            {
                box.IsTrigger = true;
            }
            Enabled = false;
        }
    }
}
