using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Pickups;

/// <summary>Spins an object about its own forward axis, one way or the other depending on its parent's heading.</summary>
public sealed class Rotate : Component
{
    /// <summary>Spin rate factor.</summary>
    public float speed = 1f;

    /// <summary>Degrees per second before the factor, chosen on the first frame.</summary>
    public Vector3 rotationAngle;

    protected override void Start()
    {
        var parentYaw = Transform.Parent?.LocalEulerAngles.Y ?? 0f;
        rotationAngle = parentYaw == 0f ? new Vector3(0f, 0f, 10f) : new Vector3(0f, 0f, -10f);
        if (UnseenMotion.In(Engine))
        {
            Enabled = false;
        }
    }

    protected override void Update() => Transform.Rotate(rotationAngle * speed * Time.DeltaTime);
}
