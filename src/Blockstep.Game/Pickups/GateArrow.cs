using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Pickups;

/// <summary>
/// Turns a direction gate's sign arrow, once the gate stands in its level, to point the way the run goes after
/// the gate: straight ahead reads as up, a turn as left or right as the runner sees it. The arrow mesh lies flat
/// along +z; it is swung about the gate's vertical axis toward the new direction, then stood up to face the
/// runner.
/// </summary>
public sealed class GateArrow : Component
{
    private static readonly Quaternion s_standUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>The gate whose direction the arrow shows.</summary>
    public ChangeDirection? gate;

    protected override void Start() => Point();

    /// <summary>Points the arrow along the gate's new direction, seen from the gate's own frame.</summary>
    public void Point()
    {
        if (gate is null || Transform.Parent is not { } parent)
        {
            return;
        }
        var after = gate.SetDirection != 0 ? -Vector3.UnitX : Vector3.UnitZ;
        var local = Vector3.Transform(after, Quaternion.Inverse(parent.Rotation));
        var yaw = MathF.Atan2(local.X, local.Z);
        Transform.LocalRotation = s_standUp * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
