using System.Numerics;

namespace Blockstep.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Its colour at birth.</summary>
    public Color Color;

    /// <summary>The side of its square.</summary>
    public float Size;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Its spin about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
