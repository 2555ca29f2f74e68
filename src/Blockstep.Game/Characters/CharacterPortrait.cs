using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Characters;

/// <summary>
/// Renders a small picture of a character template in code, once: every box of its model seen from the
/// front and a little from the side and above, flat-shaded by a light from the upper left, drawn back to
/// front with four samples per pixel for smooth edges. Hidden parts (the dizzy stars) are left out.
/// </summary>
public static class CharacterPortrait
{
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));
    private static readonly Quaternion s_view = Quaternion.CreateFromYawPitchRoll(-0.45f, 0.18f, 0f);

    /// <summary>A square sprite of <paramref name="size"/> pixels named <paramref name="name"/>, showing <paramref name="template"/>.</summary>
    public static Sprite Render(GameObject template, string name, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        var quads = new List<(Vector2[] Corners, float Depth, Color32 Color)>();
        Collect(template.Transform, Matrix4x4.Identity, quads, root: true);

        // Fit the picture: the model's projected bounds, centred, with a margin.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (corners, _, _) in quads)
        {
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = size * 0.86f / MathF.Max(extent, 1e-3f);
        var centre = (min + max) * 0.5f;

        quads.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        const int samples = 2;
        var accum = new Vector4[size * size];
        var hi = size * samples;
        var coverage = new int[hi * hi];
        Array.Fill(coverage, -1);
        for (var q = 0; q < quads.Count; q++)
        {
            var pts = new Vector2[4];
            for (var k = 0; k < 4; k++)
            {
                var p = (quads[q].Corners[k] - centre) * scale;
                // Picture space: y down, origin at the top left.
                pts[k] = new Vector2((p.X + (size * 0.5f)) * samples, ((size * 0.5f) - p.Y) * samples);
            }
            Fill(pts, hi, coverage, q);
        }
        for (var y = 0; y < hi; y++)
        {
            for (var x = 0; x < hi; x++)
            {
                var q = coverage[(y * hi) + x];
                if (q >= 0)
                {
                    var c = quads[q].Color;
                    accum[((y / samples) * size) + (x / samples)] += new Vector4(c.R, c.G, c.B, 255f);
                }
            }
        }
        var texture = new Texture2D(name, size, size);
        var n = samples * samples;
        texture.Fill((x, y) =>
        {
            var a = accum[(y * size) + x];
            if (a.W <= 0f)
            {
                return new Color32(0, 0, 0, 0);
            }
            // Colours averaged over the covered samples only, so edges fade out instead of darkening.
            var covered = a.W / 255f;
            return new Color32((byte)(a.X / covered), (byte)(a.Y / covered), (byte)(a.Z / covered), (byte)(a.W / n));
        });
        return new Sprite(name, texture);
    }

    private static void Collect(Transform t, Matrix4x4 parent, List<(Vector2[], float, Color32)> quads, bool root)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }
        // The template's own placement does not matter: the root is drawn at the origin, unturned.
        var world = root ? Matrix4x4.Identity : t.LocalMatrix * parent;
        if (t.GameObject.GetComponent<MeshRenderer>() is { SharedMaterial: { } material })
        {
            AddBox(world, material.MainColor, quads);
        }
        foreach (var child in t.Children)
        {
            Collect(child, world, quads, root: false);
        }
    }

    private static void AddBox(Matrix4x4 world, Color color, List<(Vector2[], float, Color32)> quads)
    {
        // The unit box's six faces: normal and the four corners, each seen from the camera if it faces it.
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var worldNormal = Vector3.Normalize(Vector3.TransformNormal(n, world));
            var viewNormal = Vector3.Transform(worldNormal, s_view);
            if (viewNormal.Z <= 0.01f)
            {
                continue;
            }
            var u = MathF.Abs(n.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
            var v = Vector3.Cross(n, u);
            var corners = new Vector2[4];
            var depth = 0f;
            var k = 0;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var local = (n + (u * su) + (v * sv)) * 0.5f;
                var view = Vector3.Transform(Vector3.Transform(local, world), s_view);
                corners[k++] = new Vector2(view.X, view.Y);
                depth += view.Z;
            }
            var light = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(worldNormal, s_light)));
            var shaded = new Color32(Shade(color.R, light), Shade(color.G, light), Shade(color.B, light), 255);
            quads.Add((corners, depth * 0.25f, shaded));
        }
    }

    private static byte Shade(float channel, float light) => (byte)Math.Clamp((int)(channel * light * 255f), 0, 255);

    private static void Fill(Vector2[] pts, int size, int[] coverage, int id)
    {
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(pts[0].X, pts[1].X), MathF.Min(pts[2].X, pts[3].X))));
        var maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(pts[0].X, pts[1].X), MathF.Max(pts[2].X, pts[3].X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(pts[0].Y, pts[1].Y), MathF.Min(pts[2].Y, pts[3].Y))));
        var maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(pts[0].Y, pts[1].Y), MathF.Max(pts[2].Y, pts[3].Y))));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                if (Inside(pts, new Vector2(x + 0.5f, y + 0.5f)))
                {
                    coverage[(y * size) + x] = id;
                }
            }
        }
    }

    // A convex quad in either winding: the point lies on the same side of all four edges.
    private static bool Inside(Vector2[] p, Vector2 q)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % 4];
            var cross = ((b.X - a.X) * (q.Y - a.Y)) - ((b.Y - a.Y) * (q.X - a.X));
            var s = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (s == 0)
            {
                continue;
            }
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }
        return true;
    }
}
