namespace Blockstep.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: velocity change = force × step / mass.</summary>
    Force,

    /// <summary>An acceleration acting for one physics step, whatever the mass: velocity change = acceleration × step.</summary>
    Acceleration,

    /// <summary>A change of momentum at once: velocity change = impulse / mass.</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
