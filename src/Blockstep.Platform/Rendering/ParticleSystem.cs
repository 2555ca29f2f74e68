using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Randomness;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// Simple CPU particles: <see cref="Play"/> emits bursts of coloured squares from the object's position,
/// thrown along its up (+y) axis within a cone, pulled down by gravity, fading out over their lifetime.
/// Simulated on game time, so it pauses with the game.
/// </summary>
public sealed class ParticleSystem : Component
{
    private RendererRegistry? _registry;
    private readonly List<Particle> _particles = [];
    private RandomSource? _random;
    private float _nextBurstIn;
    private int _burstsLeft;

    /// <summary>Particles per burst.</summary>
    public int BurstCount { get; set; } = 30;

    /// <summary>Bursts per <see cref="Play"/> (0: keep bursting until <see cref="Stop"/>).</summary>
    public int Bursts { get; set; } = 1;

    /// <summary>Seconds between bursts.</summary>
    public float BurstInterval { get; set; } = 0.5f;

    /// <summary>Speed at birth, in units per second (each particle picks between this and 1.5 times it).</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Half-angle of the cone around the up axis the particles are thrown in, in degrees (180: every way).</summary>
    public float Spread { get; set; } = 35f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>The side of a particle's square.</summary>
    public float StartSize { get; set; } = 0.15f;

    /// <summary>Whether particles fade out over the last part of their life.</summary>
    public bool Fade { get; set; } = true;

    /// <summary>The colours particles are born with, picked at random; white when empty.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>Whether <see cref="Play"/> runs when the object first wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seed of this system's own random source, so effects never disturb the game's random sequence.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>True while bursts are still due or particles are alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>True while bursts are still due.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>The colour and alpha a particle is drawn with now.</summary>
    public Color ColorOf(in Particle p)
    {
        if (!Fade)
        {
            return p.Color;
        }
        // Full colour for the first half of its life, then a linear fade to nothing.
        var fade = Math.Clamp((1f - p.LifeFraction) * 2f, 0f, 1f);
        return p.Color.WithAlpha(p.Color.A * fade);
    }

    /// <summary>Starts emitting: the first burst comes out at once.</summary>
    public void Play()
    {
        IsEmitting = true;
        _burstsLeft = Bursts;
        _nextBurstIn = 0f;
        if (GameObject.Engine is not null)
        {
            EmitDueBursts(0f);
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            _particles.Clear();
        }
    }

    /// <summary>Emits one burst now, whether playing or not.</summary>
    public void Emit(int count)
    {
        _random ??= new RandomSource(Seed);
        var origin = Transform.Position;
        var up = Transform.Up;
        var palette = Colors.Length == 0 ? [Color.White] : Colors;
        for (var i = 0; i < count; i++)
        {
            var speed = StartSpeed * _random.Range(1f, 1.5f);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = RandomDirection(up) * speed,
                Color = palette[_random.Range(0, palette.Length)],
                Size = StartSize * _random.Range(0.7f, 1.3f),
                Lifetime = Lifetime * _random.Range(0.8f, 1.2f),
                Rotation = _random.Range(0f, 360f),
            });
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(Time.DeltaTime);

    /// <inheritdoc />
    protected override void OnEnable() => (_registry ??= RendererRegistry.Of(Engine)).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => _registry?.Remove(this);

    /// <summary>Advances the particles and the burst clock by <paramref name="seconds"/> of game time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        var pull = new Vector3(0f, -Gravity * seconds, 0f);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * seconds;
            p.Rotation += 180f * seconds;
            _particles[i] = p;
        }
        EmitDueBursts(seconds);
    }

    private void EmitDueBursts(float seconds)
    {
        if (!IsEmitting)
        {
            return;
        }
        _nextBurstIn -= seconds;
        while (IsEmitting && _nextBurstIn <= 0f)
        {
            Emit(BurstCount);
            _nextBurstIn += Math.Max(BurstInterval, 0.01f);
            if (Bursts > 0 && --_burstsLeft <= 0)
            {
                IsEmitting = false;
            }
        }
    }

    private Vector3 RandomDirection(Vector3 axis)
    {
        // Uniform over the spherical cap of the spread angle around the axis.
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - (_random!.Value * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var angle = _random.Range(0f, 2f * MathF.PI);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return Vector3.Normalize((axis * cos) + (side * (sin * MathF.Cos(angle))) + (other * (sin * MathF.Sin(angle))));
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (ParticleSystem)source;
        BurstCount = s.BurstCount;
        Bursts = s.Bursts;
        BurstInterval = s.BurstInterval;
        StartSpeed = s.StartSpeed;
        Spread = s.Spread;
        Gravity = s.Gravity;
        Lifetime = s.Lifetime;
        StartSize = s.StartSize;
        Fade = s.Fade;
        Colors = [.. s.Colors];
        PlayOnAwake = s.PlayOnAwake;
        Seed = s.Seed;
    }
}
