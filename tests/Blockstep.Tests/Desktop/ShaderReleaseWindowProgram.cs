using System.Numerics;
using Blockstep.Desktop.Rendering;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--shader-release BEFORE.png AFTER.png</c>: draws a lit sphere in a real window with lit shaders compiled while the
/// GL driver still has its shader compiler's working data, then again with shaders compiled after it was let go of it
/// (<see cref="ShaderCompiler.Release"/>), and saves both pictures. The test starts it with the driver's shader cache
/// off, so that the second shaders are compiled for real.
/// </summary>
public static class ShaderReleaseWindowProgram
{
    public static int Run(string beforeShot, string afterShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "Blockstep shader release");
        try
        {
            var sphere = Raylib.GenMeshSphere(1f, 24, 16);
            using (var shaders = new LitShader())
            {
                Shoot(beforeShot, shaders, sphere);
            }
            ShaderCompiler.Release();
            using (var shaders = new LitShader())
            {
                Shoot(afterShot, shaders, sphere);
            }
            Raylib.UnloadMesh(sphere);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Shoot(string path, LitShader shaders, Mesh sphere)
    {
        var eye = new Vector3(0f, 0.5f, 3f);
        shaders.SetFrame(new LightingState(Vector3.Normalize(new Vector3(0.5f, -1f, -0.4f)), new Vector3(0.8f), new Vector3(0.3f), eye, new Vector3(0.6f, 0.8f, 1f), 2f, 6f));
        var material = Raylib.LoadMaterialDefault();
        // Smooth, untextured, single: a kind the lit shaders make only when first asked for.
        material.Shader = shaders.For(instanced: false, flat: false, textured: false);
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(230, 120, 60, 255);
        }
        var camera = new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(153, 204, 255, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMesh(sphere, material, Matrix4x4.Identity);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        unsafe
        {
            // The material's shader belongs to the lit shaders; only the map array is the material's own.
            Raylib.MemFree(material.Maps);
        }
    }
}
