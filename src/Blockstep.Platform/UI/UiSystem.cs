using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;

namespace Blockstep.Platform.UI;

/// <summary>
/// The UI module of a world: keeps its canvases, resolves draw order and pointer hits, and at the start of
/// every frame turns the frame's pointer input into pointer events.
/// </summary>
/// <remarks>
/// Draw order is back to front: canvases by <see cref="Canvas.SortOrder"/> (then the order they came to
/// life); within a canvas, parents before children and earlier siblings before later ones. Hits are tested
/// front to back against active, enabled graphics that are raycast targets and not under a canvas group that
/// lets raycasts through. The hit graphic's object, or its nearest ancestor with a component that takes pointer
/// events (a <see cref="Button"/>, say), receives the event; a hit on an element that takes none, such as a
/// panel's background, swallows the pointer. Up goes to the element that received the Down, and Click
/// follows only when the Up is over that same element. Enter and Exit follow the element under the pointer.
/// </remarks>
public sealed class UiSystem : IEngineModule
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<(Graphic Graphic, bool Blocks)> _scratch = [];
    private readonly List<UiPanel> _openPanels = [];
    private long _nextCreationIndex;

    /// <summary>Makes the module for <paramref name="engine"/>; add it with <see cref="Engine.GetOrAddModule{T}"/>.</summary>
    public UiSystem(Engine engine) => _engine = engine;

    /// <summary>The UI module of <paramref name="engine"/>, made on first use.</summary>
    public static UiSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new UiSystem(e));
    }

    /// <summary>The open panel shown most recently, or null when no panel is open.</summary>
    public UiPanel? TopmostPanel
    {
        get
        {
            _openPanels.RemoveAll(static p => p.Destroyed || p.GameObject.IsDestroyed || !p.IsActiveAndEnabled);
            return _openPanels.Count > 0 ? _openPanels[^1] : null;
        }
    }

    /// <summary>Closes the topmost open panel; false when no panel is open.</summary>
    public bool CloseTopmostPanel()
    {
        if (TopmostPanel is not { } panel)
        {
            return false;
        }
        panel.Close();
        return true;
    }

    /// <summary>
    /// Forgets the canvases that were destroyed and returns the live ones in draw order, back to front (inactive
    /// ones included; they draw nothing). A method rather than a property because it changes what it keeps; the
    /// list it returns is reused by the next call.
    /// </summary>
    public IReadOnlyList<Canvas> SortCanvases()
    {
        _canvases.RemoveAll(static c => c.Destroyed || c.GameObject.IsDestroyed);
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        return _sorted;
    }

    /// <summary>The element the pointer is over (the one that got the last Enter), or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The element that got the Down of the pointer now held, or null.</summary>
    public GameObject? Pressed { get; private set; }

    /// <summary>True when a raycast-target graphic lies under <paramref name="point"/>: the UI, not the world, has the pointer there.</summary>
    public bool IsPointerOverUi(Vector2 point) => HitTest(point) is not null;

    /// <summary>The topmost graphic that catches the pointer at a reference-layout point, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        _scratch.Clear();
        Collect(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var (graphic, blocks) = _scratch[i];
            if (blocks && graphic.RaycastTarget && graphic.DrawRect.Contains(point) && (graphic.DrawClip is not { } clip || clip.Contains(point)))
            {
                return graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// The object that would receive a pointer event at <paramref name="point"/>: the topmost hit graphic's
    /// object or its nearest ancestor (within the canvas) with a component that takes pointer events; null when
    /// nothing is hit or the hit element and its ancestors take no pointer events.
    /// </summary>
    public GameObject? FindPointerTarget(Vector2 point)
    {
        var hit = HitTest(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (PointerHandlers.AnyOn(t.GameObject))
            {
                return t.GameObject;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the visible graphics back to front, each with its
    /// <see cref="Graphic.DrawRect"/> and <see cref="Graphic.DrawAlpha"/> resolved. Graphics on inactive or
    /// disabled parts, and fully transparent ones, are left out.
    /// </summary>
    public void CollectDrawList(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        _scratch.Clear();
        Collect(_scratch);
        foreach (var (graphic, _) in _scratch)
        {
            // Graphics clipped away entirely (a scroll view's pages out of sight) are left out.
            if (graphic.DrawAlpha > 0f && (graphic.DrawClip is not { } clip || Overlaps(clip, graphic.DrawRect)))
            {
                into.Add(graphic);
            }
        }
    }

    /// <summary>
    /// Ends the press now held without a click: the pressed element gets its Up at once and no Click follows
    /// the release (a scroll view that turned the press into a drag calls this).
    /// </summary>
    public void CancelPress()
    {
        if (Pressed is { } pressed)
        {
            Pressed = null;
            _engine.DeliverPointer(pressed, PointerEventKind.Up, new PointerEventData(_engine.Input.PointerPosition));
        }
    }

    /// <summary>Turns one pointer input into pointer events; the frame start does this for each of the frame's inputs.</summary>
    public void Dispatch(PointerInput input)
    {
        DropStale();
        var data = new PointerEventData(input.Position);
        var target = FindPointerTarget(input.Position);
        if (target != Hovered)
        {
            var old = Hovered;
            Hovered = target;
            if (old is not null)
            {
                _engine.DeliverPointer(old, PointerEventKind.Exit, data);
            }
            if (target is not null)
            {
                _engine.DeliverPointer(target, PointerEventKind.Enter, data);
            }
        }
        switch (input.Action)
        {
            case PointerAction.Down:
                if (Pressed is { } stillHeld)
                {
                    // A down without an up in between: the earlier press ends here.
                    Pressed = null;
                    _engine.DeliverPointer(stillHeld, PointerEventKind.Up, data);
                }
                Pressed = target;
                if (target is not null)
                {
                    _engine.DeliverPointer(target, PointerEventKind.Down, data);
                }
                break;
            case PointerAction.Up:
                if (Pressed is { } pressed)
                {
                    Pressed = null;
                    _engine.DeliverPointer(pressed, PointerEventKind.Up, data);
                    if (pressed == target)
                    {
                        _engine.DeliverPointer(pressed, PointerEventKind.Click, data);
                    }
                }
                break;
        }
    }

    void IEngineModule.OnFrameStart()
    {
        var input = _engine.Input;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            Dispatch(events[i]);
            if (events[i].Action == PointerAction.Down && Pressed is not null)
            {
                // A quick click on an on-screen control presses that control, not the game.
                input.DropTap();
            }
        }
        // A finger held on an on-screen control presses that control, not the game.
        if (Pressed is not null && input.TouchCount > 0)
        {
            input.TouchCount--;
        }
    }

    void IEngineModule.OnSceneLoaded(int sceneIndex) => DropStale();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.CreationIndex = _nextCreationIndex++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void OpenPanel(UiPanel panel)
    {
        _openPanels.Remove(panel);
        _openPanels.Add(panel);
    }

    internal void ClosePanel(UiPanel panel) => _openPanels.Remove(panel);

    private void DropStale()
    {
        if (Hovered is { ActiveInHierarchy: false })
        {
            Hovered = null;
        }
        if (Pressed is { ActiveInHierarchy: false })
        {
            Pressed = null;
        }
    }

    private void Collect(List<(Graphic, bool)> into)
    {
        // By index: the sorted list is read through its interface, whose enumerator would be a new object every frame.
        var canvases = SortCanvases();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var obj = canvas.GameObject;
            var parent = obj.Transform.Parent?.GameObject;
            var alpha = parent is null ? 1f : CanvasGroup.AlphaOf(parent);
            var blocks = parent is null || CanvasGroup.BlocksRaycastsAt(parent);
            Visit(obj, UiLayout.Screen, alpha, blocks, null, default, into);
        }
    }

    private static void Visit(GameObject obj, UiLayout parentLayout, float alpha, bool blocks, UiRect? clip, UiTurn turn, List<(Graphic, bool)> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        var layout = parentLayout.Descend(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, Destroyed: false } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        if (obj.Transform.LocalRotation != System.Numerics.Quaternion.Identity)
        {
            // A turned element (a wobbling button, say) turns in the screen's plane with everything below it.
            turn = new UiTurn(UiTurn.DegreesAboutZ(obj.Transform.Rotation), layout.WorldRect.Center);
        }
        UiRect? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, Destroyed: false } graphic)
            {
                rect ??= layout.WorldRect;
                graphic.DrawRect = rect.Value;
                graphic.DrawClip = clip;
                graphic.DrawTurn = turn;
                graphic.DrawAlpha = graphic.Color.A * graphic.Tint.A * alpha;
                into.Add((graphic, blocks));
            }
        }
        if (obj.GetComponent<RectMask>() is { Enabled: true })
        {
            var own = layout.WorldRect;
            clip = clip is { } outer ? Intersect(outer, own) : own;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A nested canvas draws by its own sort order.
            if (child.GetComponent<Canvas>() is null)
            {
                Visit(child, layout, alpha, blocks, clip, turn, into);
            }
        }
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var left = MathF.Max(a.Left, b.Left);
        var top = MathF.Max(a.Top, b.Top);
        var right = MathF.Max(left, MathF.Min(a.Right, b.Right));
        var bottom = MathF.Max(top, MathF.Min(a.Bottom, b.Bottom));
        return new UiRect(left, top, right - left, bottom - top);
    }
}
