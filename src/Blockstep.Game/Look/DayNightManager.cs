using System.Collections;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Look;

/// <summary>
/// Shows the game by day or by night: fog colour and distances, the camera's background, the main plane's
/// colour, the light's colour, the in-game progress bar's tint and the sky decoration (clouds by day, stars by
/// night). The choice is stored under "DeviceDarkMode": "Dark" is night, anything else (a fresh install's
/// empty text included) is day.
/// </summary>
/// <remarks>
/// Lives in the boot scene and survives scene loads (see <see cref="CreateIn"/>). The scene sets
/// <see cref="progressBarFill"/> and binds the day/night button to <see cref="PressChangeDayNight"/>; the level
/// scenes bring the camera, the object tagged "MainPlane" with a <see cref="MeshRenderer"/>, the object tagged
/// "DirectionalLight" with a <see cref="Light"/>, and a <see cref="CloudsSpawner"/>.
/// </remarks>
public sealed class DayNightManager : Component
{
    private const string Dark = "Dark";
    private const string LightMode = "Light";

    private static readonly Color s_darkColor = Color.FromBytes(29, 29, 29);
    private static readonly Color s_darkDirectionalLightColor = Color.FromBytes(120, 120, 120);
    private static readonly Color s_darkProgressBarFill = Color.FromBytes(112, 195, 160);
    private static readonly Color s_lightColor = Color.FromBytes(87, 202, 251);
    private static readonly Color s_lightPlaneColor = Color.FromBytes(0, 72, 255);
    private static readonly Color s_lightDirectionalLightColor = Color.FromBytes(255, 244, 214);
    private static readonly Color s_lightProgressBarFill = Color.FromBytes(31, 247, 187);

    /// <summary>Night: fog, camera background and main plane.</summary>
    public Color darkColor = s_darkColor;

    /// <summary>Night: directional light.</summary>
    public Color darkDirectionalLightColor = s_darkDirectionalLightColor;

    /// <summary>Night: progress bar fill.</summary>
    public Color darkProgressBarFill = s_darkProgressBarFill;

    /// <summary>Day: fog and camera background.</summary>
    public Color lightColor = s_lightColor;

    /// <summary>Day: main plane.</summary>
    public Color lightPlaneColor = s_lightPlaneColor;

    /// <summary>Day: directional light.</summary>
    public Color lightDirectionalLightColor = s_lightDirectionalLightColor;

    /// <summary>Day: progress bar fill.</summary>
    public Color lightProgressBarFill = s_lightProgressBarFill;

    /// <summary>Fog start distance from the camera, both looks.</summary>
    public float fogStartDistance = 8f;

    /// <summary>Fog end distance from the camera, both looks.</summary>
    public float fogEndDistance = 30f;

    /// <summary>The scene's main camera, looked up at each apply.</summary>
    public Camera? mainCamera;

    /// <summary>The object tagged "MainPlane", looked up at each apply.</summary>
    public GameObject? mainPlane;

    /// <summary>The object tagged "DirectionalLight", looked up at each apply.</summary>
    public GameObject? directionalLight;

    /// <summary>Scene reference: the object holding the image of the in-game progress bar's fill.</summary>
    public GameObject? progressBarFill;

    /// <summary>
    /// Makes the boot scene's day and night object, kept alive across scene loads, with the progress bar's fill
    /// object filled in. The day/night button still has to be bound to <see cref="PressChangeDayNight"/>.
    /// </summary>
    public static DayNightManager CreateIn(SceneContext ctx, GameObject? progressBarFill)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var obj = ctx.CreateObject(nameof(DayNightManager));
        ctx.Engine.DontDestroyOnLoad(obj);
        var manager = obj.AddComponent<DayNightManager>();
        manager.progressBarFill = progressBarFill;
        return manager;
    }

    // The colours start out right, so that a look applied before the first frame is sound too; the first
    // frame sets them again, whatever the scene put there.
    protected override void Start()
    {
        darkColor = s_darkColor;
        darkDirectionalLightColor = s_darkDirectionalLightColor;
        darkProgressBarFill = s_darkProgressBarFill;
        lightColor = s_lightColor;
        lightPlaneColor = s_lightPlaneColor;
        lightDirectionalLightColor = s_lightDirectionalLightColor;
        lightProgressBarFill = s_lightProgressBarFill;
        // The sky's colour is right from the first frame, before the level (and the rest of the look) is there.
        RenderSettings.Of(Engine).FogColor = Prefs.GetString(PreferenceKeys.DeviceDarkMode) == Dark ? darkColor : lightColor;
        StartSequence(WaitToSetNightDay());
    }

    /// <summary>The day/night button: switches the stored look and applies it at once.</summary>
    public void PressChangeDayNight()
    {
        Prefs.SetString(PreferenceKeys.DeviceDarkMode, Prefs.GetString(PreferenceKeys.DeviceDarkMode) != Dark ? Dark : LightMode);
        SetDayNight();
    }

    /// <summary>Asks for the look to be applied shortly (on a following frame).</summary>
    public void CallWaitToSetNightDay() => StartSequence(WaitToSetNightDay());

    /// <summary>
    /// The timed sequence behind <see cref="CallWaitToSetNightDay"/>: waits a moment of game time (in practice
    /// until a following frame, after a requested scene load has happened), then applies the look.
    /// </summary>
    public IEnumerator WaitToSetNightDay()
    {
        yield return Wait.ForSeconds(0.0001f);
        SetDayNight();
    }

    /// <summary>Applies the stored look at once, with a new sky decoration. Missing targets are left out.</summary>
    public void SetDayNight()
    {
        mainCamera = Camera.Main(Engine);
        mainPlane = FindWithTag("MainPlane");
        directionalLight = FindWithTag("DirectionalLight");

        FindObjectOfType<CloudsSpawner>()?.SpawnCloudsOrStars();

        var night = Prefs.GetString(PreferenceKeys.DeviceDarkMode) == Dark;
        var fog = RenderSettings.Of(Engine);
        fog.FogColor = night ? darkColor : lightColor;
        if (mainCamera is not null)
        {
            mainCamera.BackgroundColor = night ? darkColor : lightColor;
        }
        // The plane's own material instance, so that other objects sharing its material keep their colour.
        if (mainPlane?.GetComponent<MeshRenderer>() is { } plane)
        {
            plane.Material.MainColor = night ? darkColor : lightPlaneColor;
        }
        if (directionalLight?.GetComponent<Light>() is { } light)
        {
            light.Color = night ? darkDirectionalLightColor : lightDirectionalLightColor;
        }
        if (progressBarFill?.GetComponent<Image>() is { } bar)
        {
            bar.Color = night ? darkProgressBarFill : lightProgressBarFill;
        }
        fog.FogStart = fogStartDistance;
        fog.FogEnd = fogEndDistance;
    }
}
