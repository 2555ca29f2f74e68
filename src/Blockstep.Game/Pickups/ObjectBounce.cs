using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Pickups;

/// <summary>Bobs an object up and down and spins it about the vertical axis.</summary>
public sealed class ObjectBounce : Component
{
    /// <summary>Angular rate of the bobbing, radians per second.</summary>
    public float bounceSpeed = 8f;

    /// <summary>Height of the bobbing.</summary>
    public float bounceAmplitude = 0.05f;

    /// <summary>Spin about the vertical axis, degrees per second.</summary>
    public float rotationSpeed = 90f;

    /// <summary>Local height on the first frame.</summary>
    public float startHeight;

    /// <summary>Random phase in radians, drawn on the first frame.</summary>
    public float timeOffset;

    private float _turnDegrees;
    private Quaternion _turn = Quaternion.Identity;

    protected override void Start()
    {
        startHeight = Transform.LocalPosition.Y;
        timeOffset = Random.Value * 2f * MathF.PI;
        // Only the picture bobs: where no one sees it, the phase is drawn all the same and the floater stays put.
        if (UnseenMotion.In(Engine))
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = startHeight + (MathF.Sin((Time.Time * bounceSpeed) + timeOffset) * bounceAmplitude) };
        // Adding to the yaw of the local Euler angles, pitch and roll kept, is the same turn as one about
        // the parent's vertical axis applied after the current rotation; that needs no angles read back.
        var degrees = rotationSpeed * Time.DeltaTime;
        if (degrees != _turnDegrees)
        {
            _turnDegrees = degrees;
            _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        }
        Transform.LocalRotation = _turn * Transform.LocalRotation;
    }
}
