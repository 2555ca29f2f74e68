using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Raylib_cs;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The particles of every enabled particle system, drawn as coloured squares facing the camera, each turned
/// by its own rotation in the view's plane, over the drawn world.
/// </summary>
internal sealed class ParticleBillboards
{
    private readonly List<ParticleSystem> _systems = [];

    /// <summary>Finds this frame's particle systems and adds what they show to <paramref name="hash"/>.</summary>
    public void Prepare(Engine engine, ref FrameHash hash)
    {
        _systems.Clear();
        foreach (var system in RendererRegistry.Of(engine).ParticleSystems)
        {
            _systems.Add(system);
            foreach (var p in system.Particles)
            {
                hash.Add(p.Position);
                hash.Add(p.Size);
                hash.Add(p.Rotation);
                hash.Add(system.ColorOf(p));
            }
        }
    }

    /// <summary>Forgets the systems found (a frame with no camera draws none).</summary>
    public void Clear() => _systems.Clear();

    /// <summary>The four corners of a particle's square, in drawing order, for a camera with the given right and up.</summary>
    public static (Vector3 A, Vector3 B, Vector3 C, Vector3 D) Corners(Vector3 position, float size, float degrees, Vector3 right, Vector3 up)
    {
        var angle = degrees * MathF.PI / 180f;
        var half = size * 0.5f;
        var a = ((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * half;
        var b = ((up * MathF.Cos(angle)) - (right * MathF.Sin(angle))) * half;
        return (position - a - b, position + a - b, position + a + b, position - a + b);
    }

    /// <summary>Draws the particles found by the last <see cref="Prepare"/>.</summary>
    public void Draw(Camera camera)
    {
        if (_systems.Count == 0)
        {
            return;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in _systems)
        {
            if (!system.Enabled)
            {
                continue;
            }
            foreach (var p in system.Particles)
            {
                var c = system.ColorOf(p).ToColor32();
                var (a, b, cc, d) = Corners(p.Position, p.Size, p.Rotation, right, up);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(a);
                Vertex(b);
                Vertex(cc);
                Vertex(d);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
