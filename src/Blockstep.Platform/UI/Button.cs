using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// A pressable UI element. While a pointer that went down on it is held over it, the button looks pressed
/// (its target graphic darkens); a click is reported only when the pointer went down and came up on it
/// while it was interactable.
/// </summary>
/// <remarks>
/// Copies made by <see cref="Engine.Instantiate"/> keep the template's click listeners as they are (they are
/// not redirected into the copied tree).
/// </remarks>
public class Button : Component
{
    private bool _interactable = true;
    private bool _held;
    private bool _inside;
    private bool _armed;

    /// <summary>Makes a button with no click listeners.</summary>
    public Button() => OnClick = new UiEvent(this, nameof(OnClick));

    /// <summary>Whether the button reacts; an enclosing <see cref="CanvasGroup"/> can switch it off too.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>Listeners run on every click, in the order they were added.</summary>
    public UiEvent OnClick { get; }

    /// <summary>The image that shows the pressed and disabled looks; the object's own image when not set.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Multiplied into the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplied into the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that went down on the button is held over it.</summary>
    public bool IsPressed => _held && _inside && IsInteractable;

    /// <summary>True when the button and every enclosing canvas group are interactable.</summary>
    public bool IsInteractable => _interactable && CanvasGroup.IsInteractable(GameObject);

    /// <inheritdoc />
    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _held = false;
        _inside = false;
        _armed = false;
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => RefreshLook();

    /// <inheritdoc />
    protected override void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnPointerDown(PointerEventData eventData)
    {
        _held = IsInteractable;
        _armed = _held;
        _inside = true;
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        RefreshLook();
    }

    /// <inheritdoc />
    protected override void OnPointerClick(PointerEventData eventData)
    {
        var armed = _armed;
        _armed = false;
        if (armed && IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (Button)source;
        _interactable = s._interactable;
        TargetGraphic = remap.Map(s.TargetGraphic);
        PressedTint = s.PressedTint;
        DisabledTint = s.DisabledTint;
        OnClick.CopyListenersFrom(s.OnClick);
    }

    private void RefreshLook()
    {
        if (TargetGraphic is null)
        {
            return;
        }
        TargetGraphic.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
