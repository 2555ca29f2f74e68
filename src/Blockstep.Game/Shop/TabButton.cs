using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>One button of a <see cref="TabGroup"/>: tells its group about clicks and the pointer coming and going.</summary>
public sealed class TabButton : Component
{
    public TabGroup? tabGroup;
    public Image? background;
    public UiEvent onTabSelected = new();
    public UiEvent onTabDeselected = new();

    protected override void Start() => background = GetComponent<Image>();

    /// <summary>Fires <see cref="onTabSelected"/>.</summary>
    public void Select() => onTabSelected?.Invoke();

    /// <summary>Fires <see cref="onTabDeselected"/>.</summary>
    public void Deselect() => onTabDeselected?.Invoke();

    protected override void OnPointerClick(PointerEventData eventData) => tabGroup?.OnTabSelected(this);

    protected override void OnPointerEnter(PointerEventData eventData) => tabGroup?.OnTabEnter(this);

    protected override void OnPointerExit(PointerEventData eventData) => tabGroup?.ResetTabs();
}
