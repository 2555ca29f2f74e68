/*
 * Checks that the stored "DeviceDarkMode" preference decides the fog, camera, sea, light, progress
 * bar and sky decoration, and that the manager applies them at the right moment. Most tests boot a
 * LookScene, step the headless host frame by frame and compare the result through AssertLook. Time
 * matters throughout: the stored look arrives on the second frame after boot, a press changes
 * colours at once, and CallWaitToSetNightDay acts one frame later. The level-load test builds its
 * own scenes with Level and uses ContinueButton to load and ask for the look within a single
 * Update.
 */
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Look;

public sealed class DayNightManagerTests
{
    /// <summary>
    /// Expected colours are written out here rather than read from the manager, so a change to its
    /// colours fails these tests.
    /// </summary>
    private static readonly Color s_nightSky = Color.FromBytes(29, 29, 29);
    private static readonly Color s_nightLight = Color.FromBytes(120, 120, 120);
    private static readonly Color s_nightBar = Color.FromBytes(112, 195, 160);
    private static readonly Color s_daySky = Color.FromBytes(87, 202, 251);
    private static readonly Color s_dayPlane = Color.FromBytes(0, 72, 255);
    private static readonly Color s_dayLight = Color.FromBytes(255, 244, 214);
    private static readonly Color s_dayBar = Color.FromBytes(31, 247, 187);

    /// <summary>
    /// Null leaves the preference unset, because LookScene then skips SetString. The match is exact
    /// and case-sensitive: "dark" and "DARK" both give day.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Light", false)]
    [InlineData("dark", false)]
    [InlineData("DARK", false)]
    [InlineData("Dark", true)]
    public void The_stored_look_is_applied_a_moment_after_start(string? darkMode, bool night)
    {
        using var scene = LookScene.WithManager(darkMode);
        // One frame is not enough: there is no decoration yet and the fog still starts at 20,
        // where the applied look puts it at 8.
        scene.Host.Frame();
        Assert.Empty(scene.Decorations);
        Assert.Equal(20f, scene.Render.FogStart);

        scene.Host.Frame();
        AssertLook(scene, night);
    }

    [Fact]
    public void The_first_frame_sets_the_colours_whatever_the_scene_held()
    {
        using var scene = LookScene.WithManager();
        var manager = scene.Manager!;
        // Black is written after boot but before the first frame, so the later values can only
        // come from the manager overwriting its own fields. Note that lightColor is expected to
        // hold the day sky colour, not the colour given to the light.
        manager.lightColor = Color.Black;
        manager.darkProgressBarFill = Color.Black;
        scene.Host.Frames(2);
        Assert.Equal(s_daySky, manager.lightColor);
        Assert.Equal(s_nightBar, manager.darkProgressBarFill);
        Assert.Equal(8f, manager.fogStartDistance);
        Assert.Equal(30f, manager.fogEndDistance);
    }

    [Fact]
    public void Presses_switch_between_night_and_day_from_a_fresh_install()
    {
        using var scene = LookScene.WithManager();
        scene.Host.Frames(2);
        // Applying the day look must not write the preference; the key appears with the first
        // press.
        Assert.False(scene.Host.Prefs.HasKey("DeviceDarkMode"));
        AssertLook(scene, night: false);

        scene.Manager!.PressChangeDayNight();
        Assert.Equal("Dark", scene.Host.Prefs.GetString("DeviceDarkMode"));
        // AssertLook also counts the decoration, so a frame is run after the press before the
        // whole look is compared.
        scene.Host.Frame();
        AssertLook(scene, night: true);

        scene.Manager.PressChangeDayNight();
        Assert.Equal("Light", scene.Host.Prefs.GetString("DeviceDarkMode"));
        scene.Host.Frame();
        AssertLook(scene, night: false);
    }

    [Fact]
    public void A_press_applies_the_colours_at_once()
    {
        using var scene = LookScene.WithManager();
        scene.Host.Frames(2);
        scene.Manager!.PressChangeDayNight();
        // No frame runs between the press and these checks, so a press that only scheduled the
        // colours would fail here.
        Assert.Equal(s_nightSky, scene.Render.FogColor);
        Assert.Equal(s_nightSky, scene.Camera.BackgroundColor);
        Assert.Equal(s_nightLight, scene.Light.Color);
    }

    [Fact]
    public void Dark_in_lower_case_counts_as_day_and_a_press_turns_it_into_Dark()
    {
        using var scene = LookScene.WithManager("dark");
        scene.Host.Frames(2);
        AssertLook(scene, night: false);

        // The press sees "dark" as day and so moves to night, storing the exact spelling that
        // counts.
        scene.Manager!.PressChangeDayNight();
        scene.Host.Frame();
        Assert.Equal("Dark", scene.Host.Prefs.GetString("DeviceDarkMode"));
        AssertLook(scene, night: true);
    }

    [Fact]
    public void Applying_the_same_look_twice_gives_the_same_colours_and_new_decoration()
    {
        using var scene = LookScene.WithManager("Dark");
        scene.Host.Frames(2);
        // Decorations builds a new list on each read, so this one still holds the old objects
        // after they have left the container.
        var first = scene.Decorations;

        scene.Manager!.SetDayNight();
        scene.Host.Frame();
        var second = scene.Decorations;

        AssertLook(scene, night: true);
        Assert.Equal(first.Count, second.Count);
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        // Sequences are compared, so one moved object is enough to show that the decoration was
        // placed afresh.
        Assert.NotEqual(first.Select(o => o.Transform.Position), second.Select(o => o.Transform.Position));
    }

    [Fact]
    public void Asking_for_the_look_applies_it_on_a_following_frame()
    {
        using var scene = LookScene.WithManager();
        scene.Host.Frames(2);
        // The preference is changed behind the manager's back; nothing reacts until the look is
        // asked for, and even then the day look stays until the next frame.
        scene.Host.Prefs.SetString("DeviceDarkMode", "Dark");

        scene.Manager!.CallWaitToSetNightDay();
        AssertLook(scene, night: false);
        scene.Host.Frame();
        AssertLook(scene, night: true);
    }

    [Fact]
    public void The_plane_gets_its_own_material_and_the_shared_one_is_left_alone()
    {
        using var scene = LookScene.WithManager();
        scene.Host.Frames(2);
        // The sea and the tile start on one material, so colouring that material directly would
        // tint the tile as well.
        Assert.NotSame(scene.SharedSeaMaterial, scene.Sea.SharedMaterial);
        Assert.Equal(LookScene.SeaStart, scene.SharedSeaMaterial.MainColor);
        Assert.Same(scene.SharedSeaMaterial, scene.Tile.SharedMaterial);
    }

    [Fact]
    public void Missing_targets_are_left_out_and_the_rest_is_applied()
    {
        // The scene holds only the manager, with no fill, camera, light, sea or container. The fog
        // belongs to the engine's render settings and must still be set.
        var scenes = new SceneRegistry().Register(0, ctx => DayNightManager.CreateIn(ctx, null));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
        host.Prefs.SetString("DeviceDarkMode", "Dark");
        host.Boot();
        host.Frames(2);
        var render = RenderSettings.Of(host.Engine);
        Assert.Equal(s_nightSky, render.FogColor);
        Assert.Equal(8f, render.FogStart);
        Assert.Equal(30f, render.FogEnd);
    }

    [Fact]
    public void The_manager_survives_a_level_load_and_applies_the_look_to_the_new_level()
    {
        var levels = new Dictionary<int, Level>();
        var scenes = new SceneRegistry()
            .Register(0, ctx =>
            {
                var fill = ctx.CreateObject("ProgressBarFill");
                ctx.Engine.DontDestroyOnLoad(fill);
                fill.AddComponent<Image>();
                // The fill and the button are marked to outlive scene 0 by this test, but the
                // manager is not: its survival is what the test proves.
                DayNightManager.CreateIn(ctx, fill);
                var button = ctx.CreateObject("Continue");
                ctx.Engine.DontDestroyOnLoad(button);
                button.AddComponent<ContinueButton>();
            })
            .Register(1, ctx => levels[1] = Level.Build(ctx))
            .Register(2, ctx => levels[2] = Level.Build(ctx));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
        host.Boot();
        host.Engine.Scenes.LoadScene(1);
        host.Frames(3);
        var manager = host.Engine.FindObjectOfType<DayNightManager>()!;
        Assert.Equal(s_daySky, levels[1].Camera.BackgroundColor);

        host.Prefs.SetString("DeviceDarkMode", "Dark");
        // The button's Update picks this up during the next frame. The new level is therefore
        // built within that frame, while its look follows one frame later.
        host.Engine.FindObjectOfType<ContinueButton>()!.Pending = 2;
        host.Frame();
        Assert.NotEqual(s_nightSky, levels[2].Camera.BackgroundColor);
        host.Frame();

        Assert.Same(manager, host.Engine.FindObjectOfType<DayNightManager>());
        Assert.True(levels[1].Camera.GameObject.IsDestroyed);
        var level = levels[2];
        Assert.Equal(s_nightSky, level.Camera.BackgroundColor);
        Assert.Equal(s_nightSky, level.Plane.Material.MainColor);
        Assert.Equal(s_nightLight, level.Light.Color);
        // This level's straight path from z = 0 to 30 gets 30 objects, against the 60 that
        // AssertLook expects on LookScene's longer path.
        Assert.Equal(30, level.Container.Transform.ChildCount);
        Assert.Equal(s_nightBar, host.Find("ProgressBarFill")!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Call this only after a frame has followed the last change. The exact count of 60 also fails
    /// if old decoration is still in the container beside the new.
    /// </summary>
    private static void AssertLook(LookScene scene, bool night)
    {
        Assert.Equal(night ? s_nightSky : s_daySky, scene.Render.FogColor);
        Assert.Equal(night ? s_nightSky : s_daySky, scene.Camera.BackgroundColor);
        // At night the plane takes the sky colour, while by day it has a blue of its own.
        Assert.Equal(night ? s_nightSky : s_dayPlane, scene.Sea.Material.MainColor);
        Assert.Equal(night ? s_nightLight : s_dayLight, scene.Light.Color);
        Assert.Equal(night ? s_nightBar : s_dayBar, scene.Fill.Color);
        Assert.Equal(8f, scene.Render.FogStart);
        Assert.Equal(30f, scene.Render.FogEnd);
        Assert.Equal(LookScene.SeaStart, scene.SharedSeaMaterial.MainColor);
        Assert.Equal(LookScene.SeaStart, scene.Tile.SharedMaterial!.MainColor);
        var decorations = scene.Decorations;
        Assert.Equal(60, decorations.Count);
        Assert.All(decorations, o => Assert.Equal(night ? "Star" : "Cloud", o.Name));
    }

    /// <summary>A stand-in for the continue buttons: loads a level and asks for the look in the same frame.</summary>
    private sealed class ContinueButton : Component
    {
        /// <summary>
        /// Number of the scene to load on the next Update; 0 means nothing is waiting, so scene 0
        /// cannot be asked for.
        /// </summary>
        public int Pending;

        protected override void Update()
        {
            if (Pending == 0)
            {
                return;
            }
            Scenes.LoadScene(Pending);
            FindObjectOfType<DayNightManager>()!.CallWaitToSetNightDay();
            // Cleared so that the load happens once and not on every following frame.
            Pending = 0;
        }
    }

    /// <summary>
    /// Keeps hold of the parts the load test inspects, even after their level is gone, which lets
    /// it check that the old camera was destroyed.
    /// </summary>
    private sealed record Level(Camera Camera, MeshRenderer Plane, Light Light, GameObject Container)
    {
        public static Level Build(SceneContext ctx)
        {
            ctx.CreateObject("Path").AddComponent<PathComputer>().SetPoints([new(0, 0, 0), new(0, 0, 30)]);
            var camera = ctx.CreateObject("Main Camera").AddComponent<Camera>();
            var plane = ctx.CreateObject("Sea");
            plane.Tag = "MainPlane";
            var renderer = plane.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("Sea");
            var light = ctx.CreateObject("Light");
            light.Tag = "DirectionalLight";
            var container = ctx.CreateObject("CloudStarsContainer");
            container.Tag = "CloudStarsContainer";
            var spawner = ctx.CreateObject("CloudsSpawner").AddComponent<CloudsSpawner>();
            // One template per list, with distinct names, so the name of a spawned object tells
            // which list it came from.
            spawner.clouds = [new GameObject("Cloud")];
            spawner.stars = [new GameObject("Star")];
            return new Level(camera, renderer, light.AddComponent<Light>(), container);
        }
    }
}
