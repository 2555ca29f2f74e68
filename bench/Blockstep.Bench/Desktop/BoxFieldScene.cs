/*
 * Builds a fixed field of boxes under fog, with a UI card on top, as a repeatable drawing load.
 * Registry puts Build under scene index 0, and Build fills the scene through the context it is
 * given. FrameTimeHarness also reads the grid size, the camera position and BoxPosition to draw
 * the same field without the engine, so a change to them moves both sides of its comparison.
 */
using System.Numerics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Bench.Desktop;

/// <summary>The demo scene scaled up: 1,000 boxes in three colours on a plane, fog, a light and a UI card.</summary>
public static class BoxFieldScene
{
    public const int Columns = 20;
    public const int Rows = 50;
    public static readonly Color Sky = Color.FromBytes(150, 200, 255);
    /// <summary>
    /// FrameTimeHarness.BareFrame repeats these colours and Sky as literals in the same order, so
    /// change both places together.
    /// </summary>
    public static readonly Color[] Colors = [Color.FromBytes(230, 40, 40), Color.FromBytes(40, 90, 240), Color.FromBytes(40, 200, 60)];
    public static readonly Vector3 CameraPosition = new(0f, 8f, -10f);
    public static readonly Vector3 CameraEuler = new(25f, 0f, 0f);

    /// <summary>Where box <paramref name="i"/> stands.</summary>
    public static Vector3 BoxPosition(int i) => new(((i % Columns) - (Columns / 2f)) * 1.5f, 0.5f, (i / Columns) * 1.5f);

    public static SceneRegistry Registry() => new SceneRegistry().Register(0, Build);

    private static void Build(SceneContext context)
    {
        var fog = RenderSettings.Of(context.Engine);
        fog.FogEnabled = true;
        // The fog takes the same colour as the camera background, so distant boxes fade into the
        // sky.
        fog.FogColor = Sky;
        fog.FogStart = 20f;
        fog.FogEnd = 70f;
        var camera = context.CreateObject("Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = CameraEuler;
        camera.AddComponent<Camera>().BackgroundColor = Sky;
        context.CreateObject("Light").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        var ground = context.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 35f);
        ground.Transform.LocalScale = new Vector3(4f, 1f, 8f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = Mesh.Plane;
        g.SharedMaterial = new Material("Ground", Color.FromBytes(225, 222, 212));
        // One material per colour is shared by all the boxes: box 4 takes index 4 % 3 = 1, the
        // blue one.
        var materials = Colors.Select((c, i) => new Material($"Box {i}", c)).ToArray();
        for (var i = 0; i < Columns * Rows; i++)
        {
            var box = context.CreateObject($"Box {i}");
            box.Transform.Position = BoxPosition(i);
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.SharedMaterial = materials[i % materials.Length];
        }
        var canvas = context.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = context.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(900f, 400f), new Vector2(0f, -80f));
        var card = panel.AddComponent<Image>();
        card.CornerRadius = 48f;
        card.Shadow = true;
        var label = context.CreateObject("Label", panel.Transform);
        label.AddComponent<RectTransform>().StretchToParent(40f, 40f, 40f, 240f);
        label.AddComponent<Text>().Value = "1,000 boxes";
        var bar = context.CreateObject("Bar", panel.Transform);
        bar.AddComponent<RectTransform>().StretchToParent(60f, 220f, 60f, 120f);
        var fill = bar.AddComponent<Image>();
        fill.Color = Color.FromBytes(255, 140, 0);
        fill.ImageType = ImageType.Filled;
        fill.FillAmount = 0.6f;
        fill.CornerRadius = 30f;
    }
}
