using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// A scroll view that shows its panels one page at a time. Its child 0 is the viewport (clipped by a
/// <see cref="RectMask"/>), whose child 0 is the scroll content; the content's children are the panels, laid
/// side by side one viewport width apart. The mouse wheel, a sideways drag inside the viewport and a click on
/// a page marker move to another page with a short eased slide. The markers are the children of
/// <see cref="MarkerContainer"/>: the view lines them up in a centred row and shows the current page's
/// marker in <see cref="ActiveMarkerColor"/>.
/// </summary>
/// <remarks>
/// On its first frame the view checks its set-up: when the marker container does not hold one marker per
/// panel it logs an error, asks the <see cref="IPaginationSpawner"/> on its object for markers and checks
/// once more; a mismatch that remains is logged and the view goes on with what it has.
/// </remarks>
public sealed class PagedScrollView : Component
{
    private float _scroll;
    private float _slideFrom;
    private float _slideTo;
    private float _slideTime = -1f;
    private bool _dragging;
    private bool _dragMoved;
    private Vector2 _dragStart;
    private float _dragStartScroll;
    private int _page;

    /// <summary>The object whose children are the page markers.</summary>
    public GameObject? MarkerContainer { get; set; }

    /// <summary>Distance between the centres of neighbouring markers, in reference units.</summary>
    public float MarkerSpacing { get; set; } = 48f;

    /// <summary>Colour of the markers of the pages not shown.</summary>
    public Color MarkerColor { get; set; } = new(0.75f, 0.78f, 0.84f);

    /// <summary>Colour of the shown page's marker.</summary>
    public Color ActiveMarkerColor { get; set; } = new(0.13f, 0.18f, 0.31f);

    /// <summary>Seconds a slide to another page takes (real time, so a paused game still pages).</summary>
    public float SlideSeconds { get; set; } = 0.3f;

    /// <summary>How far (reference units) a press must move sideways before it becomes a drag instead of a click.</summary>
    public float DragThreshold { get; set; } = 24f;

    /// <summary>The page shown, or being slid to.</summary>
    public int CurrentPage => _page;

    /// <summary>Whether a slide between pages is under way.</summary>
    public bool IsSliding => _slideTime >= 0f;

    /// <summary>Raised with the new page's index when another page becomes the current one.</summary>
    public event Action<int>? PageChanged;

    /// <summary>The viewport: child 0.</summary>
    public Transform? Viewport => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The scroll content that holds the panels: the viewport's child 0.</summary>
    public Transform? Content => Viewport is { ChildCount: > 0 } v ? v.GetChild(0) : null;

    /// <summary>The number of panels: the content's child count.</summary>
    public int PanelCount => Content?.ChildCount ?? 0;

    /// <summary>The width of one page: the viewport's width.</summary>
    public float PageWidth => Viewport?.GameObject.GetComponent<RectTransform>() is { } rt ? rt.WorldRect.Width / MathF.Max(1e-3f, Transform.LossyScale.X) : Canvas.ReferenceWidth;

    /// <summary>Whether the marker container holds exactly one marker per panel.</summary>
    public bool MarkersMatchPanels => MarkerContainer is not null && MarkerContainer.Transform.ChildCount == PanelCount;

    /// <summary>Slides to page <paramref name="page"/> (clamped to the panels there are).</summary>
    public void GoToPage(int page)
    {
        var target = Math.Clamp(page, 0, Math.Max(0, PanelCount - 1));
        _slideFrom = _scroll;
        _slideTo = target * PageWidth;
        _slideTime = 0f;
        SetPage(target);
    }

    /// <summary>Shows page <paramref name="page"/> at once, without a slide.</summary>
    public void JumpToPage(int page)
    {
        var target = Math.Clamp(page, 0, Math.Max(0, PanelCount - 1));
        _slideTime = -1f;
        _scroll = target * PageWidth;
        SetPage(target);
        Layout();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        CheckSetUp();
        Layout();
    }

    /// <summary>The set-up check: markers for every panel, spawned once more through the <see cref="IPaginationSpawner"/> when they do not match.</summary>
    public void CheckSetUp()
    {
        if (MarkersMatchPanels)
        {
            return;
        }
        Log.Error($"'{Name}': {MarkerCount} page markers for {PanelCount} panels; spawning the markers");
        GetComponent<IPaginationSpawner>()?.SpawnPagination();
        if (!MarkersMatchPanels)
        {
            // Spawning only adds markers, so a container that held markers from the start never matches; one retry is enough.
            Log.Error($"'{Name}': still {MarkerCount} page markers for {PanelCount} panels; going on without matching markers");
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ReadInput();
        if (_slideTime >= 0f)
        {
            _slideTime += Time.UnscaledDeltaTime;
            var t = SlideSeconds <= 0f ? 1f : _slideTime / SlideSeconds;
            _scroll = _slideFrom + ((_slideTo - _slideFrom) * Easing.Evaluate(Ease.OutCubic, t));
            if (t >= 1f)
            {
                _scroll = _slideTo;
                _slideTime = -1f;
            }
        }
        Layout();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _dragging = false;
    }

    private int MarkerCount => MarkerContainer?.Transform.ChildCount ?? 0;

    private void ReadInput()
    {
        if (Viewport?.GameObject.GetComponent<RectTransform>() is not { } viewport)
        {
            return;
        }
        var area = viewport.WorldRect;
        var input = Input;
        if (input.ScrollDelta != 0f && area.Contains(input.PointerPosition) && !_dragging)
        {
            GoToPage(_page + (input.ScrollDelta < 0f ? 1 : -1));
        }
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Action)
            {
                case PointerAction.Down when area.Contains(e.Position):
                    _dragging = true;
                    _dragMoved = false;
                    _dragStart = e.Position;
                    _dragStartScroll = _scroll;
                    break;
                case PointerAction.Down:
                    ClickMarker(e.Position);
                    break;
                case PointerAction.Move when _dragging:
                    var dx = e.Position.X - _dragStart.X;
                    if (!_dragMoved && MathF.Abs(dx) >= DragThreshold)
                    {
                        _dragMoved = true;
                        // A press that became a drag must not end as a click on the card it started on.
                        Engine.GetModule<UiSystem>()?.CancelPress();
                    }
                    if (_dragMoved)
                    {
                        _slideTime = -1f;
                        var max = Math.Max(0, PanelCount - 1) * PageWidth;
                        _scroll = Math.Clamp(_dragStartScroll - dx, -PageWidth * 0.25f, max + (PageWidth * 0.25f));
                    }
                    break;
                case PointerAction.Up when _dragging:
                    _dragging = false;
                    if (_dragMoved)
                    {
                        Settle(e.Position.X - _dragStart.X);
                    }
                    break;
            }
        }
    }

    private void Settle(float dx)
    {
        // A flick of a sixth of a page is enough to turn it; otherwise the nearest page wins.
        var width = PageWidth;
        var target = MathF.Abs(dx) >= width / 6f ? _page + (dx < 0f ? 1 : -1) : (int)MathF.Round(_scroll / width);
        GoToPage(target);
    }

    private void ClickMarker(Vector2 point)
    {
        if (MarkerContainer is null)
        {
            return;
        }
        var markers = MarkerContainer.Transform.Children;
        for (var i = 0; i < markers.Count && i < PanelCount; i++)
        {
            if (markers[i].GameObject.GetComponent<RectTransform>() is { } rt)
            {
                var r = rt.WorldRect;
                // A finger-sized target around the small dot.
                var grown = new UiRect(r.X - 14f, r.Y - 14f, r.Width + 28f, r.Height + 28f);
                if (grown.Contains(point))
                {
                    GoToPage(i);
                    return;
                }
            }
        }
    }

    private void SetPage(int page)
    {
        if (page == _page)
        {
            return;
        }
        _page = page;
        PageChanged?.Invoke(page);
    }

    private void Layout()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }
        var width = PageWidth;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GameObject.GetComponent<RectTransform>() is { } page)
            {
                page.AnchorMin = Vector2.Zero;
                page.AnchorMax = Vector2.One;
                page.SizeDelta = Vector2.Zero;
                page.AnchoredPosition = new Vector2((i * width) - _scroll, 0f);
            }
        }
        LayOutMarkers();
    }

    private void LayOutMarkers()
    {
        if (MarkerContainer is null)
        {
            return;
        }
        var markers = MarkerContainer.Transform.Children;
        var first = -(markers.Count - 1) * MarkerSpacing * 0.5f;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i].GameObject;
            if (marker.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = new Vector2(first + (i * MarkerSpacing), 0f);
            }
            if (marker.GetComponent<Image>() is { } image)
            {
                image.Color = i == _page ? ActiveMarkerColor : MarkerColor;
            }
        }
    }
}
