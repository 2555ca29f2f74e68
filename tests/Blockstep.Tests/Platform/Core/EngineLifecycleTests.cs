/*
 * Pins down the order in which the engine wakes, starts, ticks, disables and destroys components,
 * and how scenes, lookups and modules behave around a frame. Each test registers scene builders in
 * a SceneRegistry, boots a HeadlessHost, which builds scene 0, and then advances it by hand with
 * Frame, Frames or RunSeconds. Probe components write "label.Callback" lines to a shared EventLog,
 * and the assertions compare positions and counts in that list. Requests such as Destroy and
 * LoadScene are deferred, so tests must run a frame before they look for the effect.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Core;

public sealed class EngineLifecycleTests
{
    /// <summary>
    /// Events and Label are set after AddComponent, yet Awake is logged with its label. That works
    /// because a component added inside a scene builder wakes after the builder has finished. On an
    /// active object outside a builder that order should not be relied on.
    /// </summary>
    private static Probe AddProbe(GameObject obj, EventLog log, string label)
    {
        var p = obj.AddComponent<Probe>();
        p.Events = log;
        p.Label = label;
        return p;
    }

    [Fact]
    public void Loaded_scene_runs_every_creation_routine_before_any_first_frame_routine_and_those_before_ticks()
    {
        var log = new EventLog();
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            AddProbe(ctx.CreateObject("a"), log, "a");
            var b = ctx.CreateObject("b");
            AddProbe(b, log, "b");
            AddProbe(ctx.CreateObject("c", b.Transform), log, "c");
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();

        // Boot alone wakes and enables, one object at a time in creation order: a's OnEnable comes
        // before b's Awake. Start waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable"], log.Events);
        host.Frame();

        // Compares the last Awake with the first Start over the whole log, so one late Awake among
        // the three objects would fail it.
        var lastAwake = log.Events.FindLastIndex(e => e.EndsWith(".Awake", StringComparison.Ordinal));
        var firstStart = log.Events.FindIndex(e => e.EndsWith(".Start", StringComparison.Ordinal));
        Assert.True(lastAwake < firstStart);
        foreach (var label in new[] { "a", "b", "c" })
        {
            Assert.True(log.IndexOf($"{label}.Start") < log.IndexOf($"{label}.FixedUpdate"));
            Assert.True(log.IndexOf($"{label}.Start") < log.IndexOf($"{label}.Update"));
            // A frame of the default length holds one fixed step, so a second FixedUpdate would
            // mean steps are being run twice.
            Assert.Equal(1, log.Count($"{label}.FixedUpdate"));
        }
    }

    [Fact]
    public void Creation_routines_of_a_scene_see_objects_built_after_them()
    {
        GameObject? seen = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            // Found is assigned after AddComponent and the target is created later still, so both
            // the callback and the lookup depend on Awake waiting for the whole builder.
            ctx.CreateObject("looker").AddComponent<FindOnAwake>().Found = o => seen = o;
            ctx.CreateObject("target").Tag = "Target";
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        Assert.Equal("target", seen?.Name);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_until_activated_then_wake_and_start()
    {
        var log = new EventLog();
        GameObject? hidden = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            hidden = ctx.CreateObject("hidden");
            AddProbe(hidden, log, "h");
            // Switched off within the builder, before waking, so even Awake is withheld and not
            // just the ticks.
            hidden.SetActive(false);
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        host.Frames(3);
        Assert.Empty(log.Events);

        hidden!.SetActive(true);
        host.Frame();
        // The exact list shows that Awake was postponed and not lost, and that a late riser goes
        // through the same order as one active from the start.
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start", "h.FixedUpdate", "h.Update"], log.Events);

        hidden.SetActive(false);
        host.Frame();
        // OnDisable being the last entry also shows that the frame after it brought no further
        // ticks.
        Assert.Equal("h.OnDisable", log.Events[^1]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_reaches_children()
    {
        var log = new EventLog();
        GameObject? parent = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            parent = ctx.CreateObject("parent");
            parent.Tag = "P";
            AddProbe(parent, log, "p");
            AddProbe(ctx.CreateObject("child", parent.Transform), log, "c");
            // The killer is made last, so its Update comes after those of the parent and the child
            // in the same frame.
            ctx.CreateObject("killer").AddComponent<DestroyOnFirstUpdate>().Target = parent;
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        host.Frame();

        // The parent still ran its Update in the frame of the request, then went at the end of it.
        Assert.True(log.IndexOf("p.Update") >= 0);
        Assert.True(parent!.IsDestroyed);
        Assert.Null(host.FindWithTag("P"));
        // Only the parent was passed to Destroy, so this one entry shows the child going with it,
        // and going once.
        Assert.Equal(1, log.Count("c.OnDestroy"));
        Assert.True(log.IndexOf("p.OnDisable") < log.IndexOf("p.OnDestroy"));

        // With the log emptied, another frame must add nothing: destroyed probes get no more
        // callbacks, and the killer writes no log.
        log.Events.Clear();
        host.Frame();
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        GameObject? target = null;
        var scenes = new SceneRegistry().Register(0, ctx => target = ctx.CreateObject("t"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        // After 0.4 s the 0.5 s delay is still running, and after 0.6 s in all it is over. The 0.1
        // s margin on both sides keeps the result clear of frame-length rounding.
        host.Engine.Destroy(target!, 0.5f);
        host.RunSeconds(0.4f);
        Assert.False(target!.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_but_not_disabled_components_unless_asked_for_enabled_ones()
    {
        Probe? disabled = null;
        Probe? enabled = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            var parent = ctx.CreateObject("parent");
            // This probe is enabled and its own object was not switched off. It is hidden by its
            // parent alone, so the search must look at the ancestors too.
            ctx.CreateObject("under", parent.Transform).AddComponent<Probe>();
            parent.SetActive(false);
            disabled = ctx.CreateObject("disabled").AddComponent<Probe>();
            disabled.Enabled = false;
            enabled = ctx.CreateObject("enabled").AddComponent<Probe>();
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();

        // The disabled probe was made before the enabled one, so the plain search gives it first,
        // while the search for enabled ones must pass over it.
        Assert.Same(disabled, host.Engine.FindObjectOfType<Probe>());
        Assert.Same(enabled, host.Engine.FindEnabledObjectOfType<Probe>());
        Assert.Equal([disabled!, enabled!], host.Engine.FindObjectsOfType<Probe>());
    }

    /// <summary>
    /// Removes 1, 3 or 40 of 60 probes, from a small share to a majority, so lookups must be right
    /// whether few or many entries have gone.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void Find_by_type_never_gives_a_destroyed_component_however_few_were_destroyed(int destroyed)
    {
        var probes = new List<Probe>();
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            for (var i = 0; i < 60; i++)
            {
                var probe = ctx.CreateObject($"probe {i}").AddComponent<Probe>();
                probe.Label = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                probes.Add(probe);
            }
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        for (var i = 0; i < destroyed; i++)
        {
            host.Engine.Destroy(probes[i].GameObject);
        }
        // Destroy is carried out at the end of a frame, so without this one the probes would still
        // be found.
        host.Frame();

        Assert.Same(probes[destroyed], host.Engine.FindObjectOfType<Probe>());
        Assert.Same(probes[destroyed], host.Engine.FindEnabledObjectOfType<Probe>());
        // Survivors keep their creation order. With 3 destroyed the list runs from probe 3 to
        // probe 59.
        Assert.Equal(probes[destroyed..], host.Engine.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void A_module_added_after_it_was_asked_for_is_found()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, _ => { }) }).Boot();
        // The failed lookup comes first on purpose: if its null were remembered, the lookup after
        // AddModule would still return it.
        Assert.Null(host.Engine.GetModule<PlainModule>());

        var module = host.Engine.AddModule(new PlainModule());

        Assert.Same(module, host.Engine.GetModule<PlainModule>());
        // The factory would build a different instance, so Assert.Same shows that the module
        // already present is preferred.
        Assert.Same(module, host.Engine.GetOrAddModule(static _ => new PlainModule()));
    }

    /// <summary>
    /// Fills in no hook at all, which compiles because the interface supplies default bodies. Among
    /// modules with hooks it must add nothing and disturb no order.
    /// </summary>
    private sealed class PlainModule : IEngineModule
    {
    }

    [Fact]
    public void Every_hook_a_module_fills_in_is_called_in_the_order_the_modules_came_however_it_is_filled_in()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, _ => { }) }).Boot();
        var engine = host.Engine;
        engine.AddModule(new StartAndEnd("a", calls));
        engine.AddModule(new PlainModule());
        engine.AddModule(new ExplicitEnd("b", calls));
        engine.AddModule(new InheritedStart("c", calls));
        engine.AddModule(new StepFromInterface("d", calls));
        engine.AddModule(new StartAndEnd("e", calls));

        // 0.02 s is exactly one fixed step, so the step hook runs once.
        host.Frame(0.02f);

        // Hooks are grouped by phase and then by the order of adding: the starts, the step, the
        // ends. Module c is missing from the ends because its override is empty, and b appears
        // there through an explicit implementation.
        Assert.Equal(["a start", "c start", "e start", "d step", "a end", "b end", "e end"], calls);
    }

    /// <summary>
    /// Implements its hooks as ordinary public methods. OnFrameEnd is virtual so that
    /// InheritedStart can silence it while keeping the inherited start.
    /// </summary>
    private class StartAndEnd(string name, List<string> calls) : IEngineModule
    {
        public void OnFrameStart() => calls.Add(name + " start");

        public virtual void OnFrameEnd() => calls.Add(name + " end");
    }

    /// <summary>
    /// An explicit implementation is not a public method of the class, so finding hooks by looking
    /// for a public OnFrameEnd would miss it.
    /// </summary>
    private sealed class ExplicitEnd(string name, List<string> calls) : IEngineModule
    {
        void IEngineModule.OnFrameEnd() => calls.Add(name + " end");
    }

    // Fills in the start only: its base's end is overridden to do nothing, so it is called and says nothing.
    private sealed class InheritedStart(string name, List<string> calls) : StartAndEnd(name, calls)
    {
        public override void OnFrameEnd()
        {
        }
    }

    /// <summary>
    /// Supplies the hook as a default body in a derived interface, so an implementing class has no
    /// AfterFixedUpdate method of its own.
    /// </summary>
    private interface IStepNoter : IEngineModule
    {
        string Name { get; }

        List<string> Calls { get; }

        void IEngineModule.AfterFixedUpdate(float stepSeconds) => Calls.Add(Name + " step");
    }

    /// <summary>
    /// Gives just the two properties. The hook it answers to comes entirely from IStepNoter.
    /// </summary>
    private sealed class StepFromInterface(string name, List<string> calls) : IStepNoter
    {
        public string Name => name;

        public List<string> Calls => calls;
    }

    [Fact]
    public void Find_with_tag_skips_inactive_objects_and_inactive_parents()
    {
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            var off = ctx.CreateObject("off");
            off.Tag = "Player";
            // Two ways to be hidden: "off" is inactive itself, while "under" is hidden by its
            // parent, which is switched off after the child was tagged.
            off.SetActive(false);
            var parent = ctx.CreateObject("parent");
            var under = ctx.CreateObject("under", parent.Transform);
            under.Tag = "Player";
            parent.SetActive(false);
            ctx.CreateObject("on").Tag = "Player";
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();

        Assert.Equal("on", host.FindWithTag("Player")?.Name);
        Assert.Single(host.Engine.FindGameObjectsWithTag("Player"));
        // Tags are matched with case, so "player" does not find "Player".
        Assert.Null(host.FindWithTag("player"));
        // The lookup by name follows the same rule and passes over a child of an inactive parent.
        Assert.Null(host.Find("under"));
        Assert.NotNull(host.Find("on"));
    }

    [Fact]
    public void Scene_load_happens_after_the_frame_and_keeps_only_surviving_objects()
    {
        var log = new EventLog();
        var scenes = new SceneRegistry()
            .Register(0, ctx =>
            {
                var keeper = ctx.CreateObject("keeper");
                AddProbe(keeper, log, "keeper");
                // Marks the keeper to outlive its scene, whereas level0 is left unmarked and must
                // go when scene 1 loads.
                ctx.Engine.DontDestroyOnLoad(keeper);
                ctx.CreateObject("level0");
            })
            .Register(1, ctx => AddProbe(ctx.CreateObject("level1"), log, "level1"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        host.Frame();

        host.Engine.Scenes.LoadScene(1);
        // LoadScene has just recorded the request: the old object is still there and the index is
        // still 0 until the next frame has run.
        Assert.NotNull(host.Find("level0"));
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);
        host.Frame();

        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.Null(host.Find("level0"));
        Assert.NotNull(host.Find("keeper"));
        Assert.NotNull(host.Find("level1"));
        // The keeper was carried over and not destroyed and rebuilt, which finding it by name
        // alone could not show.
        Assert.Equal(0, log.Count("keeper.OnDestroy"));
        Assert.Equal(1, log.Count("level1.Awake"));
    }

    [Fact]
    public void A_held_load_waits_through_frames_until_it_is_run_and_then_builds_the_scene_once()
    {
        var log = new EventLog();
        var scenes = new SceneRegistry()
            .Register(0, ctx => ctx.CreateObject("level0"))
            .Register(1, ctx => AddProbe(ctx.CreateObject("level1"), log, "level1"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        // Must be set before the frames run, or the first of them would carry out the load.
        host.Engine.Scenes.HoldLoads = true;
        host.Engine.Scenes.LoadScene(1);
        host.Frames(2);
        Assert.True(host.Engine.Scenes.HasPendingLoad);
        Assert.NotNull(host.Find("level0"));
        Assert.Equal(0, log.Count("level1.Awake"));

        // Loads at once, with no frame needed, and clears both the hold and the pending request,
        // so later loads go back to running after a frame.
        host.Engine.Scenes.RunHeldLoad();
        Assert.False(host.Engine.Scenes.HoldLoads || host.Engine.Scenes.HasPendingLoad);
        Assert.Equal((1, 1), (host.Engine.Scenes.ActiveSceneIndex, log.Count("level1.Awake")));
        Assert.Null(host.Find("level0"));
        host.Frame();
        // LoadCount includes the load of scene 0 at boot, so one is taken off to leave the held
        // load. The extra frame shows that it is not run a second time.
        Assert.Equal((1, 1, 1), (log.Count("level1.Awake"), log.Count("level1.Start"), host.Engine.Scenes.LoadCount - 1));
        // With nothing held, running the hold does nothing.
        host.Engine.Scenes.RunHeldLoad();
        Assert.Equal(2, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("a"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        // Scene 7 was not registered. The request does not throw, leaves scene 0 active, and
        // leaves a message that names the number.
        host.Engine.Scenes.LoadScene(7);
        host.Frame();
        Assert.Equal(0, host.Engine.Scenes.ActiveSceneIndex);
        Assert.True(host.LogCapture.Contains("Scene 7"));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        var log = new EventLog();
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            // The failing object is made first, so its Update throws before good's turn comes in
            // the same frame.
            ctx.CreateObject("bad").AddComponent<ThrowOnUpdate>();
            AddProbe(ctx.CreateObject("good"), log, "good");
        });
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        host.Frames(2);
        Assert.Equal(2, log.Count("good.Update"));
        // Two frames give two errors, so a component that throws is neither switched off nor
        // reported just once.
        Assert.Equal(2, host.LogCapture.Messages(Blockstep.Platform.Logging.LogLevel.Error).Count(m => m.Contains("ThrowOnUpdate.Update")));
    }

    /// <summary>
    /// Reports what the tag lookup finds during Awake, the earliest callback, when objects built
    /// later might not have been visible.
    /// </summary>
    private sealed class FindOnAwake : Component
    {
        public Action<GameObject?>? Found;

        protected override void Awake() => Found?.Invoke(FindWithTag("Target"));
    }

    private sealed class DestroyOnFirstUpdate : Component
    {
        public GameObject? Target;

        protected override void Update()
        {
            if (Target is not null)
            {
                // Checks straight after the call that the target is still alive, which shows the
                // request is deferred. Clearing Target keeps later frames from asking again.
                Destroy(Target);
                Assert.False(Target.IsDestroyed);
                Target = null;
            }
        }
    }

    /// <summary>
    /// Throws in each frame it is ticked, so the number of logged errors should equal the number of
    /// frames.
    /// </summary>
    private sealed class ThrowOnUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
