/*
 * Drives a particle system in a headless world and checks its bursts, motion, fading and end. Make
 * builds the host and a system at (0, 2, 0), and each test sets its values, calls Play and then
 * lets game time pass through the host. Particles are read straight from the system, so the checks
 * see positions and velocities without any drawing.
 */
using System.Numerics;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The setup callback runs after the colours are set and before anything plays, so it can
    /// override them. Each test disposes the host it gets back.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) Make(Action<ParticleSystem>? setup = null)
    {
        var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Confetti");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Colors = [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f)];
        setup?.Invoke(ps);
        return (host, ps);
    }

    [Fact]
    public void Play_emits_a_burst_at_once_from_the_objects_position()
    {
        var (host, ps) = Make(p => p.BurstCount = 25);
        using var _ = host;
        Assert.False(ps.IsPlaying);
        ps.Play();
        // No frame has run yet, so the burst must come from Play itself.
        Assert.Equal(25, ps.Particles.Count);
        Assert.All(ps.Particles, p => Assert.Equal(new Vector3(0f, 2f, 0f), p.Position));
        Assert.All(ps.Particles, p => Assert.True(p.Color == ps.Colors[0] || p.Color == ps.Colors[1]));
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Particles_rise_then_fall_under_gravity_fade_and_die_on_game_time()
    {
        var (host, ps) = Make(p =>
        {
            // Without spread each particle goes straight up, which makes its height and vertical
            // speed predictable.
            p.Spread = 0f;
            p.Lifetime = 1f;
            p.StartSpeed = 5f;
        });
        using var _ = host;
        ps.Play();
        host.RunSeconds(0.1f);
        Assert.All(ps.Particles, p => Assert.True(p.Position.Y > 2f && p.Velocity.Y > 0f));
        // Now 0.7 s in, past the half of the 1 s life where fading begins.
        host.RunSeconds(0.6f);
        Assert.All(ps.Particles, p => Assert.True(p.Velocity.Y < 5f));
        Assert.All(ps.Particles, p => Assert.True(ps.ColorOf(p).A < 1f, "past half its life a particle fades"));
        // At 1.3 s all have outlived their second, and with none left the system no longer counts
        // as playing.
        host.RunSeconds(0.6f);
        Assert.Empty(ps.Particles);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Spread_keeps_directions_inside_the_cone()
    {
        var (host, ps) = Make(p =>
        {
            p.Spread = 30f;
            p.BurstCount = 200;
        });
        using var _ = host;
        ps.Play();
        // Spread is the angle from straight up to the cone's edge, so the dot product with the up
        // axis may not fall below cos 30°, about 0.866.
        var cos30 = MathF.Cos(30f * MathF.PI / 180f);
        Assert.All(ps.Particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cos30 - 1e-4f));
    }

    [Fact]
    public void Repeated_bursts_come_at_the_interval_until_their_count()
    {
        var (host, ps) = Make(p =>
        {
            p.BurstCount = 10;
            p.Bursts = 3;
            p.BurstInterval = 0.2f;
            // A life of 5 s outlasts the test, so the particle count is the sum of the bursts so
            // far.
            p.Lifetime = 5f;
        });
        using var _ = host;
        ps.Play();
        host.RunSeconds(0.1f);
        Assert.Equal(10, ps.Particles.Count);
        // At 0.6 s the bursts due at 0, 0.2 and 0.4 s have all come: 3 × 10 particles.
        host.RunSeconds(0.5f);
        Assert.Equal(30, ps.Particles.Count);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Stop_ends_emission_and_can_clear_the_particles()
    {
        var (host, ps) = Make(p => p.Bursts = 0);
        using var _ = host;
        ps.Play();
        ps.Stop();
        Assert.False(ps.IsEmitting);
        // Stopping alone leaves the living particles to play out; only clearing them ends play at
        // once.
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_paused_game_freezes_the_particles()
    {
        var (host, ps) = Make();
        using var _ = host;
        ps.Play();
        host.Engine.Time.TimeScale = 0f;
        // ToArray copies the positions now; a lazy query would read them after the frames and
        // compare them with themselves.
        var before = ps.Particles.Select(p => p.Position).ToArray();
        host.Frames(10);
        Assert.Equal(before, ps.Particles.Select(p => p.Position).ToArray());
    }
}
