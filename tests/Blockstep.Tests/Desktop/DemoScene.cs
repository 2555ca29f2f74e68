/*
 * Builds a fixed 3D scene with a UI card on top, whose public constants the window script also
 * uses to find the button. Registry wraps Build as scene 0; Build then sets the fog, camera and
 * light, the boxes, the card and finally the sound. Box and Rect create the world and UI objects,
 * and Tone computes both sounds in memory. The button carries two listeners, the caller's onClick
 * and the click sound, and the second is added last because it needs the speaker.
 */
using System.Numerics;
using Blockstep.Game.Menus;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// A small scene for the window tests: coloured boxes on a plane under fog and a side light, and a UI card
/// with a label, a fill bar and a button. Its positions are public so tests can find them on screen.
/// </summary>
public static class DemoScene
{
    public static readonly Color Sky = Color.FromBytes(150, 200, 255);
    public static readonly Color Red = Color.FromBytes(230, 40, 40);
    public static readonly Color Blue = Color.FromBytes(40, 90, 240);
    public static readonly Color Green = Color.FromBytes(40, 200, 60);
    public static readonly Color FillColor = Color.FromBytes(255, 140, 0);
    public static readonly Color BarBackground = Color.FromBytes(200, 205, 215);
    public static readonly Color ButtonColor = Color.FromBytes(40, 120, 255);

    public static readonly Vector3 CameraPosition = new(0f, 4f, -8f);
    public static readonly Vector3 CameraEuler = new(20f, 0f, 0f);
    public const float FieldOfView = 60f;
    /// <summary>
    /// Measured from the camera at (0, 4, -8), the red and blue boxes are about 10.8 units away,
    /// before the fog starts, and the far green box is about 38 away, just short of FogEnd. Moving
    /// the camera or a box changes which side of this range it falls on.
    /// </summary>
    public const float FogStart = 12f;
    public const float FogEnd = 40f;

    /// <summary>The near boxes, left and right of the path, and the far box deep in the fog.</summary>
    public static readonly Vector3 RedBox = new(-2.2f, 0.5f, 2f);
    /// <summary>
    /// Y is half the box's Y scale, 0.5 for 1 and 2 for the green box's 4, so that a centred unit
    /// mesh stands on the ground at height 0.
    /// </summary>
    public static readonly Vector3 BlueBox = new(2.2f, 0.5f, 2f);
    public static readonly Vector3 FarGreenBox = new(0f, 2f, 30f);

    /// <summary>The UI in reference-layout coordinates.</summary>
    public static readonly UiRect Panel = new(90f, 1320f, 900f, 520f);
    public static readonly UiRect Label = new(140f, 1350f, 800f, 130f);
    public static readonly UiRect Bar = new(140f, 1510f, 800f, 60f);
    public const float Fill = 0.6f;
    /// <summary>
    /// The centre is (540, 1705), on the card's vertical midline. The window script reads its click
    /// point from here, so moving the rectangle moves the click with it.
    /// </summary>
    public static readonly UiRect ButtonRect = new(240f, 1630f, 600f, 150f);
    public const string LabelText = "Demo label";

    /// <summary>The demo as scene 0, calling <paramref name="onClick"/> when its button is clicked.</summary>
    public static SceneRegistry Registry(Action onClick) => new SceneRegistry().Register(0, c => Build(c, onClick));

    public static void Build(SceneContext context, Action onClick)
    {
        var engine = context.Engine;
        var settings = RenderSettings.Of(engine);
        settings.FogEnabled = true;
        // Fog and camera background share one colour, so distant objects fade into the sky without
        // a visible edge.
        settings.FogColor = Sky;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        settings.AmbientColor = new Color(0.42f, 0.42f, 0.48f);

        var camera = context.CreateObject("Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = CameraEuler;
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Sky;
        cam.FieldOfView = FieldOfView;

        var light = context.CreateObject("Light");
        light.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        light.AddComponent<Light>().Intensity = 0.7f;

        Box(context, "Ground", Mesh.Plane, new Vector3(0f, 0f, 30f), new Vector3(2f, 1f, 8f), Color.FromBytes(225, 222, 212));
        Box(context, "Red", Mesh.Box, RedBox, Vector3.One, Red);
        Box(context, "Blue", Mesh.Box, BlueBox, Vector3.One, Blue);
        Box(context, "Far green", Mesh.Box, FarGreenBox, new Vector3(4f, 4f, 1f), Green);
        var ball = Box(context, "Ball", Mesh.Sphere, new Vector3(0f, 1.2f, 0f), Vector3.One, Color.White);
        // Box adds the MeshRenderer itself, so this lookup finds one.
        ball.GetComponent<MeshRenderer>()!.CastShadow = true;

        var canvasObject = context.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = Rect(context, "Panel", canvasObject.Transform, Panel);
        var card = panel.AddComponent<Image>();
        card.CornerRadius = 48f;
        card.Shadow = true;

        var label = Rect(context, "Label", canvasObject.Transform, Label);
        var text = label.AddComponent<Text>();
        text.Value = LabelText;
        text.FontSize = 80f;
        text.RaycastTarget = false;

        var bar = Rect(context, "Bar", canvasObject.Transform, Bar);
        var barBack = bar.AddComponent<Image>();
        barBack.Color = BarBackground;
        barBack.CornerRadius = 30f;
        barBack.RaycastTarget = false;
        // The fill reuses the bar's full rectangle and is cut by FillAmount instead: 0.6 of the
        // 800-wide bar is 480, and the rest shows the background colour. Radius 30 is half the
        // height of 60, which gives both images round ends.
        var fill = Rect(context, "Fill", canvasObject.Transform, Bar);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = FillColor;
        fillImage.CornerRadius = 30f;
        fillImage.ImageType = ImageType.Filled;
        fillImage.FillAmount = Fill;
        fillImage.RaycastTarget = false;

        var buttonObject = Rect(context, "Button", canvasObject.Transform, ButtonRect);
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Color = ButtonColor;
        buttonImage.CornerRadius = 75f;
        buttonObject.AddComponent<Button>().OnClick.AddListener(onClick);
        // The caption is a child of the button, so its rectangle starts at (0, 0); using
        // ButtonRect's own corner would add the offset twice.
        var caption = Rect(context, "Caption", buttonObject.Transform, new UiRect(0f, 0f, ButtonRect.Width, ButtonRect.Height));
        var captionText = caption.AddComponent<Text>();
        captionText.Value = "Play";
        captionText.FontSize = 70f;
        captionText.Color = Color.White;
        // Keeps the caption out of pointer hits, so a click on the word lands on the button's
        // image.
        captionText.RaycastTarget = false;

        context.CreateObject("Screenshots").AddComponent<ScreenshotManager>();

        // Sound goes through the real output too: a looping hum, and a click sound from the button.
        var speaker = context.CreateObject("Speaker").AddComponent<AudioSource>();
        speaker.Clip = Tone("hum", 0.25f, 220f);
        speaker.Loop = true;
        speaker.Volume = 0.3f;
        speaker.PlayOnAwake = true;
        var click = Tone("click", 0.05f, 880f);
        // Runs as well as onClick, not in place of it. The click clip is passed as an argument, so
        // speaker.Clip stays the looping hum.
        buttonObject.GetComponent<Button>()!.OnClick.AddListener(() => speaker.PlayOneShot(click));
    }

    /// <summary>
    /// A sine at 44100 samples per second with peak 0.2. The hum is 11025 samples holding 220 ×
    /// 0.25 = 55 whole cycles, so its end meets its start without a jump when it loops; a length or
    /// pitch that cuts a cycle short would be heard on each pass.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float hertz) =>
        new(name, Enumerable.Range(0, (int)(44100 * seconds)).Select(i => 0.2f * MathF.Sin(2f * MathF.PI * hertz * i / 44100f)).ToArray());

    private static GameObject Box(SceneContext context, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = context.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return obj;
    }

    /// <summary>An element placed at an absolute rectangle of its parent (top-left anchored).</summary>
    private static GameObject Rect(SceneContext context, string name, Transform parent, UiRect rect)
    {
        var obj = context.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().SetAnchored(Vector2.Zero, Vector2.Zero, rect.Size, rect.Min);
        return obj;
    }
}
