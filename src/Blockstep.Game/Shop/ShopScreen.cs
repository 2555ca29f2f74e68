using Blockstep.Platform.Core;

namespace Blockstep.Game.Shop;

/// <summary>Opens and closes the shop screen (the object it sits on).</summary>
public sealed class ShopScreen : Component
{
    /// <summary>Opens the shop when it is closed and closes it when it is open.</summary>
    public void Toggle()
    {
        if (GameObject.ActiveSelf)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows the shop.</summary>
    public void Open() => GameObject.SetActive(true);

    /// <summary>Hides the shop.</summary>
    public void Close() => GameObject.SetActive(false);
}
