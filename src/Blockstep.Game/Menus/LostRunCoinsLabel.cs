using System.Globalization;
using Blockstep.Game.Flow;
using Blockstep.Game.Runner;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// The game-over card's word on the run's coins: how many the run collected and that they are lost with it (only
/// a completed level pays them out). It reads the run-coin counter that Play found.
/// </summary>
public sealed class LostRunCoinsLabel : Component
{
    private int _shown = -1;

    /// <summary>The screen controller, whose run-coin counter is read.</summary>
    public GameMenu? menu;

    /// <summary>The label written.</summary>
    public Text? label;

    /// <summary>The words for a number of coins lost with the run.</summary>
    public static string Describe(int coins) => coins switch
    {
        <= 0 => "No coins collected this run",
        1 => "The 1 coin from this run is lost",
        _ => "The " + coins.ToString(CultureInfo.InvariantCulture) + " coins from this run are lost",
    };

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var coins = menu?.gameCoinsHandler?.GetComponent<GameCoinsHandler>()?.currentGameCoins ?? 0;
        if (label is null || coins == _shown)
        {
            return;
        }
        _shown = coins;
        label.Value = Describe(coins);
    }
}
