/*
 * Checks how the engine copies a detached object tree: which references are redirected into the
 * copy, which stay shared, and where the copy lands in the world. Templates are made with plain
 * constructors and so belong to no engine; a headless host, booted with a scene that builds
 * nothing, supplies the engine that copies them. Probe components hold the references to compare
 * and write their callbacks to an EventLog. TransformTests borrows AssertClose.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Core;

public sealed class InstantiateTests
{
    [Fact]
    public void Copied_tree_points_inside_the_copy_and_shares_what_lies_outside()
    {
        var log = new EventLog();
        var outside = new GameObject("outside");
        var template = new GameObject("runner") { Tag = "Player" };
        var child = new GameObject("legs");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        var legs = child.AddComponent<Probe>();
        var body = template.AddComponent<Probe>();
        // Only this probe gets a log. The one on the legs keeps a null log, so its callbacks leave
        // no trace in the list checked below.
        body.Events = log;
        body.Label = "body";
        body.Other = child;
        body.Sibling = legs;
        // One item lies inside the tree and one outside, so a single list shows both redirecting
        // and sharing.
        body.Items = [child, outside];
        body.Numbers = [1, 2, 3];

        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, _ => { }) }).Boot();
        var copy = host.Engine.Instantiate(template, new Vector3(5, 0, 0));

        var copyBody = copy.GetComponent<Probe>()!;
        var copyLegs = copy.Transform.GetChild(0).GameObject;
        Assert.NotSame(template, copy);
        Assert.Equal("runner", copy.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Same(copyLegs, copyBody.Other);
        Assert.Same(copyLegs.GetComponent<Probe>(), copyBody.Sibling);
        Assert.Same(copyLegs, copyBody.Items[0]);
        Assert.Same(outside, copyBody.Items[1]);
        Assert.NotSame(body.Items, copyBody.Items);
        Assert.NotSame(body.Numbers, copyBody.Numbers);
        Assert.Equal([1, 2, 3], copyBody.Numbers);
        // The child keeps its local (0, -1, 0) under a copy placed at (5, 0, 0).
        Assert.Equal(new Vector3(5, -1, 0), copyLegs.Transform.Position);
        Assert.Same(host.Engine, copyLegs.Engine);
        Assert.Null(template.Engine);

        // The copy is live and wakes at once; the template never does.
        Assert.Equal(["body.Awake", "body.OnEnable"], log.Events);
        Assert.Same(copy, host.FindWithTag("Player"));
    }

    [Fact]
    public void Copy_under_a_parent_takes_world_position_and_rotation()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, _ => { }) }).Boot();
        var parent = host.Engine.CreateObject("creator");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("block");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var atLocal = host.Engine.Instantiate(template, parent: parent.Transform);
        // With no position given, the template's local one counts under the parent: 10 + 1 = 11 on
        // X.
        Assert.Equal(new Vector3(11, 2, 3), atLocal.Transform.Position);

        // The position is meant in world space; read as local it would end at X = 10. The turn of
        // -90 about Y takes forward from +Z to -X.
        var placed = host.Engine.Instantiate(template, new Vector3(0, 1, -2), EulerMath.FromEuler(0, -90, 0), parent.Transform);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        AssertClose(new Vector3(0, 1, -2), placed.Transform.Position);
        AssertClose(new Vector3(-1, 0, 0), placed.Transform.Forward);
    }

    /// <summary>
    /// Compares by distance, because turns leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
