using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Ads;

/// <summary>The film shown when the game supplies none: the game's name on a slowly brightening card.</summary>
public sealed class TitleCardFilm(string title) : IHouseAdFilm
{
    private Image? _card;

    /// <inheritdoc />
    public string Name => "TitleCard";

    /// <inheritdoc />
    public void Build(Transform stage)
    {
        _card = OverlayKit.Box(stage, "TitleCard", OverlayKit.Centered(860f, 520f), Color.FromBytes(64, 118, 246), 56f, shadow: true);
        OverlayKit.Label(_card.Transform, "Title", title, OverlayKit.Stretch(), 110f, Color.White);
    }

    /// <inheritdoc />
    public void Show(float seconds)
    {
        if (_card is not null)
        {
            var s = 0.94f + (0.06f * MathF.Min(1f, seconds / 15f));
            _card.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
