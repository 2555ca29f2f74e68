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

    // The item's preference key, made again only when the item changes: the badge reads it every frame.
    private string? _key;
    private string? _keyType;
    private int _keyIndex;

    /// <summary>Whether the calendar has given the item.</summary>
    public bool IsWon => equip is not null && Prefs.GetInt(KeyOf(equip)) == 1;

    private string KeyOf(EquipRewardItem item)
    {
        if (_key is null || !ReferenceEquals(_keyType, item.rewardType) || _keyIndex != item.rewardIndex)
        {
            (_key, _keyType, _keyIndex) = (PreferenceKeys.Reward(item.rewardType, item.rewardIndex), item.rewardType, item.rewardIndex);
        }
        return _key;
    }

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
