using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

/// <summary>Builds small UI scenes for the tests.</summary>
internal static class UiTestScene
{
    public static HeadlessHost Boot(Action<SceneContext> build) =>
        new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, build) }).Boot();

    public static UiSystem Ui(this HeadlessHost host) => host.Engine.GetModule<UiSystem>() ?? throw new InvalidOperationException("No canvas woke up.");

    public static GameObject Canvas(SceneContext ctx, string name = "Canvas", int sortOrder = 0)
    {
        var obj = ctx.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>An element at (x, y) from its parent's top-left corner, of size (w, h), with a plain image.</summary>
    public static GameObject Box(SceneContext ctx, GameObject parent, string name, float x, float y, float w, float h)
    {
        var obj = ctx.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>A box with a button whose clicks are written to <paramref name="clicks"/> under its name.</summary>
    public static Button ButtonBox(SceneContext ctx, GameObject parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var obj = Box(ctx, parent, name, x, y, w, h);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static void Pointer(this HeadlessHost host, Blockstep.Platform.Input.PointerAction action, float x, float y) =>
        host.Engine.Input.AddPointer(action, new Vector2(x, y));
}
