using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// An item button of the shop: passes the player's pointer on to the shop, and wobbles for a moment when the
/// shop finds the item too dear. Whenever it is not wobbling it holds the rotation it had when it started.
/// </summary>
public sealed class PurchaseItem : Component
{
    /// <summary>How many ancestors up the shop sits: button, slot, item list, two frames, page, shop.</summary>
    public const int ShopAncestorLevel = 6;

    public PurchaseManager? purchaseManager;
    public Image? background;
    public UiEvent onTabSelected = new();
    public UiEvent onTabDeselected = new();
    public Quaternion startRotation = Quaternion.Identity;
    public Quaternion originRotation = Quaternion.Identity;
    public float shake_intensity = 0.1f;
    public float shake_decay = 0.002f;
    public float temp_shake_intensity;
    public bool isShaking;

    protected override void Start()
    {
        background = GetComponent<Image>();
        purchaseManager = Ancestor(Transform, ShopAncestorLevel)?.GameObject.GetComponent<PurchaseManager>();
        startRotation = Transform.Rotation;
    }

    /// <summary>Starts a wobble from the current rotation at full intensity.</summary>
    public void Shake()
    {
        originRotation = Transform.Rotation;
        temp_shake_intensity = shake_intensity;
        isShaking = true;
    }

    /// <summary>Fires <see cref="onTabSelected"/>.</summary>
    public void Select() => onTabSelected?.Invoke();

    /// <summary>Fires <see cref="onTabDeselected"/>.</summary>
    public void Deselect() => onTabDeselected?.Invoke();

    protected override void Update()
    {
        if (temp_shake_intensity > 0f)
        {
            // The intensity drops by a fixed amount per frame, so a wobble lasts the same number of frames at any frame rate.
            var t = temp_shake_intensity;
            var x = Random.Range(-t, t);
            var y = Random.Range(-t, t);
            var z = Random.Range(-t, t);
            var w = Random.Range(-t, t);
            Transform.Rotation = new Quaternion(
                originRotation.X + (x * 0.2f),
                originRotation.Y + (y * 0.2f),
                originRotation.Z + (z * 0.2f),
                originRotation.W + (w * 0.2f));
            temp_shake_intensity -= shake_decay;
        }
        else
        {
            Transform.Rotation = startRotation;
            isShaking = false;
        }
    }

    protected override void OnPointerDown(PointerEventData eventData) => purchaseManager?.OnTabDown(this);

    protected override void OnPointerUp(PointerEventData eventData) => purchaseManager?.OnTabUp(this);

    protected override void OnPointerClick(PointerEventData eventData) => purchaseManager?.OnTabSelected(this);

    protected override void OnPointerEnter(PointerEventData eventData) => purchaseManager?.OnTabEnter(this);

    protected override void OnPointerExit(PointerEventData eventData) => purchaseManager?.OnTabExit(this);

    private static Transform? Ancestor(Transform from, int levels)
    {
        Transform? t = from;
        for (var i = 0; i < levels && t is not null; i++)
        {
            t = t.Parent;
        }
        return t;
    }
}
