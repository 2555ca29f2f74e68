using Blockstep.Platform.Core;

namespace Blockstep.Game.Runner;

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

    protected override void Start()
    {
        startHeight = Transform.LocalPosition.Y;
        timeOffset = Random.Value * 2f * MathF.PI;
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = startHeight + (MathF.Sin((Time.Time * bounceSpeed) + timeOffset) * bounceAmplitude) };
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = e.Y + (rotationSpeed * Time.DeltaTime) };
    }
}
