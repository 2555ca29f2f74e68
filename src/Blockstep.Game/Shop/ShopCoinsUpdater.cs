using System.Globalization;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>Shows the coin balance ("Coins") on the shop screen, refreshed every frame.</summary>
public sealed class ShopCoinsUpdater : Component
{
    public Text? coinsText;

    private int _shown = int.MinValue;

    protected override void Start() => coinsText = GetComponent<Text>();

    protected override void Update()
    {
        var coins = Prefs.GetInt(PreferenceKeys.Coins, 0);
        // The label is written only when the number changes; the text stays the same otherwise.
        if (coinsText is not null && (coins != _shown || coinsText.Value.Length == 0))
        {
            coinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
            _shown = coins;
        }
    }
}
