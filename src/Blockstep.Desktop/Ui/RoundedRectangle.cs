using System.Numerics;
using Raylib_cs;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// A filled rounded rectangle with exactly the outline raylib's <c>DrawRectangleRounded</c> gives (the same corner
/// points, worked out the same way), cut into triangles that cost the software renderer less. Which samples a
/// shape covers depends only on its outline, since triangles that share an edge never both cover a sample on it;
/// what a triangle costs that renderer is mostly the blocks of pixels its edges cross, each shaded once for every
/// triangle that touches it. raylib cuts each corner into a fan of spokes from its centre and the middle into five
/// rectangles, so spokes and seams criss-cross the whole card; here each corner's cap is cut into ever smaller
/// ears along its arc and the middle into six triangles, so much less edge runs inside the shape.
/// </summary>
internal static class RoundedRectangle
{
    // raylib's own degree-to-radian factor, in single precision as it computes it.
    private const float Deg2Rad = MathF.PI / 180f;

    private static readonly float[] s_cornerAngles = [180f, 270f, 0f, 90f];

    /// <summary>Draws <paramref name="rect"/> with raylib's roundness (0–1 of the shorter side) and segments per corner.</summary>
    public static void Draw(Rectangle rect, float roundness, int segments, Color color)
    {
        if (roundness <= 0f || segments < 1)
        {
            Raylib.DrawRectangleRounded(rect, roundness, segments, color);
            return;
        }
        roundness = MathF.Min(roundness, 1f);
        var radius = rect.Width > rect.Height ? rect.Height * roundness / 2 : rect.Width * roundness / 2;
        if (radius <= 0f)
        {
            return;
        }
        var step = 90f / segments;
        var (x0, x1) = (rect.X + radius, rect.X + rect.Width - radius);
        var (y1, y2) = (rect.Y + radius, rect.Y + rect.Height - radius);
        Span<Vector2> centres = [new(x0, y1), new(x1, y1), new(x1, y2), new(x0, y2)];
        Span<Vector2> arc = stackalloc Vector2[segments + 1];
        Span<Vector2> ends = stackalloc Vector2[8];

        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        // Every vertex samples the middle of the shapes texture's white patch.
        var u = (source.X + (source.Width * 0.5f)) / texture.Width;
        var v = (source.Y + (source.Height * 0.5f)) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        // raylib's batch gives every vertex the colour and texture coordinates last set: set once here.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        for (var k = 0; k < 4; k++)
        {
            CornerArc(centres[k], radius, s_cornerAngles[k], step, segments, arc);
            Cap(arc, 0, segments);
            ends[2 * k] = arc[0];
            ends[(2 * k) + 1] = arc[segments];
        }
        // The middle: the eight ends of the arcs, left, top, right and bottom of the card. A tall middle rectangle
        // between the top and bottom straight sides, and the pieces left and right of it.
        Triangle(ends[1], ends[2], ends[5]);
        Triangle(ends[1], ends[5], ends[6]);
        Triangle(ends[0], ends[1], ends[6]);
        Triangle(ends[0], ends[6], ends[7]);
        Triangle(ends[2], ends[3], ends[4]);
        Triangle(ends[2], ends[4], ends[5]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The corner's arc points as raylib computes them: it walks the arc two segments at a time, adding twice the
    /// step to the angle, and takes the point between from the angle plus one step.
    /// </summary>
    private static void CornerArc(Vector2 centre, float radius, float start, float step, int segments, Span<Vector2> arc)
    {
        var angle = start;
        for (var i = 0; i < segments / 2; i++)
        {
            arc[2 * i] = Point(centre, radius, angle);
            arc[(2 * i) + 1] = Point(centre, radius, angle + step);
            arc[(2 * i) + 2] = Point(centre, radius, angle + (step * 2));
            angle += step * 2;
        }
        if (segments % 2 == 1)
        {
            arc[segments - 1] = Point(centre, radius, angle);
            arc[segments] = Point(centre, radius, angle + step);
        }
    }

    private static Vector2 Point(Vector2 centre, float radius, float degrees) =>
        new(centre.X + (MathF.Cos(Deg2Rad * degrees) * radius), centre.Y + (MathF.Sin(Deg2Rad * degrees) * radius));

    /// <summary>The part of a corner between its arc and the chord from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Cap(ReadOnlySpan<Vector2> arc, int from, int to)
    {
        if (to - from < 2)
        {
            return;
        }
        var middle = (from + to) / 2;
        Triangle(arc[from], arc[middle], arc[to]);
        Cap(arc, from, middle);
        Cap(arc, middle, to);
    }

    /// <summary>One triangle, turned the way raylib's own shapes turn on screen (anticlockwise with y down), which its face culling keeps.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)) > 0f)
        {
            (b, c) = (c, b);
        }
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
