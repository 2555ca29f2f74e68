using System.Globalization;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// Dresses an item button's label for what it says: a price gets the coin icon beside it and dark text, a
/// calendar gift the gift icon, "Select" and "Selected" white text alone on their coloured button.
/// </summary>
public sealed class PriceTag : Component
{
    public Text? label;
    public Image? coin;
    public Image? gift;
    public Color priceColor = UiTheme.Text;
    public Color plainColor = UiTheme.TextOnColor;

    private string? _shown;

    protected override void LateUpdate()
    {
        if (label is null || label.Value == _shown)
        {
            return;
        }
        _shown = label.Value;
        var isPrice = int.TryParse(_shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        var isReward = _shown == ShopCatalog.RewardLabel;
        if (coin is not null)
        {
            coin.Enabled = isPrice;
        }
        if (gift is not null)
        {
            gift.Enabled = isReward;
        }
        label.RectTransform?.StretchToParent(isPrice || isReward ? 62f : 0f);
        // A price being flashed red keeps its colour; the flash puts it back.
        if (!(isPrice && label.Color == HexColor.Parse(PurchaseManager.WarningColorText)))
        {
            label.Color = isPrice || isReward ? priceColor : plainColor;
        }
    }
}
