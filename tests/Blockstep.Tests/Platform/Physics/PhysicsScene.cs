using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Physics;

/// <summary>Builds small physics scenes on a headless host (one physics step per frame).</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Boot(Action<SceneContext> build) =>
        new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, build), ThrowCallbackExceptions = true }).Boot();

    /// <summary>A static box centred at <paramref name="center"/>.</summary>
    public static GameObject StaticBox(SceneContext ctx, string name, Vector3 center, Vector3 size, bool trigger = false) =>
        StaticBox(ctx.Engine, name, center, size, trigger);

    /// <summary>A static box centred at <paramref name="center"/>, made while the world runs.</summary>
    public static GameObject StaticBox(Engine engine, string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>A rigid box centred at <paramref name="center"/>.</summary>
    public static Rigidbody RigidBox(SceneContext ctx, string name, Vector3 center, Vector3? size = null, bool gravity = true) =>
        RigidBox(ctx.Engine, name, center, size, gravity);

    /// <summary>A rigid box centred at <paramref name="center"/>, made while the world runs.</summary>
    public static Rigidbody RigidBox(Engine engine, string name, Vector3 center, Vector3? size = null, bool gravity = true)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }
}
