using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Rewards;

/// <summary>
/// The look of a gift item's equip button: a grey padlock until the daily calendar has given the item, then a
/// tick in the accent colour, so the player can tell what the button will do.
/// </summary>
public sealed class RewardItemBadge : Component
{
    public EquipRewardItem? equip;
    public Image? circle;
    public Image? icon;
    public Sprite? lockedSprite;
    public Sprite? wonSprite;
    public Color lockedColor = Color.FromBytes(178, 186, 200);
    public Color wonColor = Color.FromBytes(64, 118, 246);

    /// <summary>Whether the calendar has given the item.</summary>
    public bool IsWon => equip is not null
        && Prefs.GetInt(PreferenceKeys.Reward(equip.rewardType, equip.rewardIndex)) == 1;

    protected override void Update()
    {
        var won = IsWon;
        if (circle is not null)
        {
            circle.Color = won ? wonColor : lockedColor;
        }
        if (icon is not null)
        {
            icon.Sprite = won ? wonSprite : lockedSprite;
        }
    }
}
