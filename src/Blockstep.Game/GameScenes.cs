/*
 * Registers one scene, number 0, and fills it with a still display: fogged ground, six rising
 * steps, a sphere, a camera, a light and a title. Create hands BuildBoot to a new registry as a
 * delegate and creates no objects itself; they appear when that delegate runs with a SceneContext.
 * Both methods are static and keep no state between calls, and the one value shared across the
 * scene is Sky, used for fog and camera background alike.
 */
using System.Numerics;
using Blockstep.Game.Menus;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Game;

/// <summary>The game's scene list.</summary>
public static class GameScenes
{
    /// <summary>The sky and fog colour of the boot scene.</summary>
    public static readonly Color Sky = Color.FromBytes(178, 214, 245);

    /// <summary>Every scene of the game by number; scene 0 is the boot scene.</summary>
    public static SceneRegistry Create() => new SceneRegistry().Register(0, BuildBoot);

    private static void BuildBoot(SceneContext context)
    {
        var engine = context.Engine;
        // These settings are looked up from the engine, not created with the scene's objects.
        var fog = RenderSettings.Of(engine);
        fog.FogEnabled = true;
        // Must match the camera's BackgroundColor below, so that distant ground fades into the sky
        // without a visible edge.
        fog.FogColor = Sky;
        fog.FogStart = 14f;
        fog.FogEnd = 45f;
        fog.AmbientColor = new Color(0.42f, 0.44f, 0.52f);

        var camera = context.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(2.5f, 6f, -8f);
        camera.Transform.EulerAngles = new Vector3(26f, -12f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Sky;
        cam.FieldOfView = 60f;

        var light = context.CreateObject("Directional Light");
        light.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var sun = light.AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.7f;

        var ground = context.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 10f);
        ground.Transform.Position = new Vector3(0f, 0f, 30f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane;
        groundRenderer.SharedMaterial = new Material("Ground", Color.FromBytes(214, 220, 226));

        // One material instance serves all six steps, so changing its colour recolours the whole
        // stair.
        var stair = new Material("Stair", Color.FromBytes(255, 176, 59));
        for (var i = 0; i < 6; i++)
        {
            var step = context.CreateObject($"Step {i}");
            step.Transform.LocalScale = new Vector3(1.6f, 1f + i, 1f);
            // Half the height as the centre keeps each base at y = 0, and a spacing equal to the
            // depth leaves no gaps: step 0 is 1 high at y 0.5, z 2; step 5 is 6 high at y 3, z 7.
            step.Transform.Position = new Vector3(0f, (1f + i) * 0.5f, 2f + (i * 1f));
            var r = step.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.SharedMaterial = stair;
        }
        var runner = context.CreateObject("Runner");
        runner.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var runnerRenderer = runner.AddComponent<MeshRenderer>();
        runnerRenderer.Mesh = Mesh.Sphere;
        runnerRenderer.SharedMaterial = new Material("Runner", Color.FromBytes(86, 140, 255));
        runnerRenderer.CastShadow = true;

        var canvas = context.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().StretchToParent();
        var title = context.CreateObject("Title", canvas.Transform);
        title.AddComponent<RectTransform>().SetAnchored(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1000f, 200f), new Vector2(0f, 220f));
        var text = title.AddComponent<Text>();
        text.Value = "Blockstep";
        text.FontSize = 140f;
        text.Color = Color.White;
        // The title is decoration, so it must not catch pointer input.
        text.RaycastTarget = false;

        context.CreateObject("ScreenshotManager").AddComponent<ScreenshotManager>();
    }
}
