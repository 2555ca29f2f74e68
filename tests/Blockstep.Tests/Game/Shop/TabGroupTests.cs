/*
 * Drives a group of three tabs through real pointer input on a headless host and checks the
 * selected tab, the pictures, the panels and the order of the select and deselect events. Build
 * makes a fresh scene for each test and returns a Tabs record, whose host the test must dispose.
 * The tests first let 0.05 seconds pass, because the group selects its first tab by itself only
 * after the start.
 */
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.UI;

namespace Blockstep.Tests.Game.Shop;

public sealed class TabGroupTests
{
    /// <summary>
    /// One distinct sprite per state, shared by the tests, so a button's state can be told by which
    /// sprite object its image holds.
    /// </summary>
    private static readonly Sprite s_idle = Sprite("idle");
    private static readonly Sprite s_hover = Sprite("hover");
    private static readonly Sprite s_active = Sprite("active");

    private static Sprite Sprite(string name) => new(name, new Texture2D(name, 1, 1));

    private sealed record Tabs(HeadlessHost Host, TabGroup Group, TabButton[] Buttons, GameObject[] Panels, List<string> Events);

    /// <summary>
    /// The scene callback fills the locals, which is why group can be taken as set once Boot has
    /// returned. One frame is run before the record is handed out.
    /// </summary>
    private static Tabs Build()
    {
        TabGroup? group = null;
        var buttons = new List<TabButton>();
        var panels = new List<GameObject>();
        var events = new List<string>();
        var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            var row = ctx.CreateObject("Row", canvas.Transform);
            row.AddComponent<RectTransform>().StretchToParent();
            group = row.AddComponent<TabGroup>();
            group.tabIdle = s_idle;
            group.tabHover = s_hover;
            group.tabActive = s_active;
            var panelRoot = ctx.CreateObject("Panels", canvas.Transform);
            group.tabPanels = panelRoot;
            for (var i = 0; i < 3; i++)
            {
                var name = "Tab" + i;
                // Tabs start 200 apart and are 180 wide, so there is a gap of 20 between
                // neighbours and a click at a centre hits just one tab.
                var tab = UiTestScene.Box(ctx, row, name, i * 200f, 0f, 180f, 100f).AddComponent<TabButton>();
                tab.tabGroup = group;
                // Both listeners write to one list, so the order across tabs shows too: moving
                // from tab 0 to tab 2 reads "-Tab0", "+Tab2".
                tab.onTabSelected.AddListener(() => events.Add("+" + name));
                tab.onTabDeselected.AddListener(() => events.Add("-" + name));
                buttons.Add(tab);
                var panel = ctx.CreateObject("Panel" + i, panelRoot.Transform);
                // The scene shows the first two panels; the group does not touch them until a click.
                panel.SetActive(i < 2);
                panels.Add(panel);
            }
        });
        host.Frame();
        return new Tabs(host, group!, [.. buttons], [.. panels], events);
    }

    private static Sprite? Picture(TabButton button) => button.GetComponent<Image>()!.Sprite;

    private static void Click(Tabs t, int i)
    {
        t.Host.Click(t.Buttons[i].GetComponent<RectTransform>()!.WorldRect.Center);
        // The queued click takes effect when the next frame runs, so the caller can assert
        // straight away.
        t.Host.Frame();
    }

    [Fact]
    public void The_first_tab_turns_active_a_moment_after_start_and_leaves_the_panels_as_the_scene_set_them()
    {
        var t = Build();
        using var host = t.Host;
        // After the single frame in Build nothing is selected yet; this pins the delay as well as
        // the later selection.
        Assert.Null(t.Group.selectedTab);
        host.RunSeconds(0.05f);

        Assert.Same(t.Buttons[0], t.Group.selectedTab);
        Assert.Same(s_active, Picture(t.Buttons[0]));
        Assert.Equal(["+Tab0"], t.Events);
        Assert.Equal([true, true, false], t.Panels.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void A_click_selects_its_tab_shows_its_panel_only_and_a_second_click_deselects_and_reselects()
    {
        var t = Build();
        using var host = t.Host;
        host.RunSeconds(0.05f);

        Click(t, 2);
        Assert.Equal([false, false, true], t.Panels.Select(p => p.ActiveSelf));
        Assert.Equal((s_idle, s_idle, s_active), (Picture(t.Buttons[0]), Picture(t.Buttons[1]), Picture(t.Buttons[2])));
        Click(t, 2);
        // The first click gives "-Tab0", "+Tab2"; the second, on the tab already active, still
        // gives "-Tab2", "+Tab2" rather than being ignored, and panel 2 ends up shown.
        Assert.Equal(["+Tab0", "-Tab0", "+Tab2", "-Tab2", "+Tab2"], t.Events);
        Assert.True(t.Panels[2].ActiveSelf);
    }

    [Fact]
    public void Hover_shows_on_other_tabs_only_and_leaving_resets_them_to_idle()
    {
        var t = Build();
        using var host = t.Host;
        host.RunSeconds(0.05f);

        host.Engine.Input.AddPointer(Blockstep.Platform.Input.PointerAction.Move, t.Buttons[0].GetComponent<RectTransform>()!.WorldRect.Center);
        host.Frame();
        // The pointer is over the selected tab, which must keep its active picture instead of
        // taking the hover one.
        Assert.Same(s_active, Picture(t.Buttons[0]));
        host.Engine.Input.AddPointer(Blockstep.Platform.Input.PointerAction.Move, t.Buttons[1].GetComponent<RectTransform>()!.WorldRect.Center);
        host.Frame();
        Assert.Same(s_hover, Picture(t.Buttons[1]));
        // A point off the tabs, so that tab 1 sees the pointer leave.
        host.Engine.Input.AddPointer(Blockstep.Platform.Input.PointerAction.Move, new System.Numerics.Vector2(900f, 1500f));
        host.Frame();
        Assert.Equal((s_active, s_idle, s_idle), (Picture(t.Buttons[0]), Picture(t.Buttons[1]), Picture(t.Buttons[2])));
    }
}
