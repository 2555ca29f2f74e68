using System.Numerics;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The view and projection of a camera, in System.Numerics' row-vector convention. The game's world is
/// laid out for a left-handed view (a camera looking along +z has +x on its right), while OpenGL's is
/// right-handed, so the view is mirrored in x; that also reverses the winding of every triangle on
/// screen, which is why the renderer culls front faces while drawing the world.
/// </summary>
internal readonly record struct ViewMatrices(Matrix4x4 View, Matrix4x4 Projection)
{
    public static ViewMatrices For(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        return new ViewMatrices(view, Perspective(verticalFovDegrees, aspect, near, far));
    }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>An OpenGL projection: depth -1 at the near plane and +1 at the far one.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Where a world point lands in a window of the given size (pixels, origin top left); null behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 point, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), ViewProjection);
        if (clip.W <= 1e-5f)
        {
            return null;
        }
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }
}
