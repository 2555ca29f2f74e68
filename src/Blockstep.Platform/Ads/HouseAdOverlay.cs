using System.Globalization;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Ads;

/// <summary>
/// The full-screen layer a house ad plays on: the film over black, an "Ad" mark and a countdown at the top,
/// a close button that appears once the ad may be closed, a thin progress line along the bottom and, after a
/// rewarded video, a short "Reward earned!" card. It takes every touch while it is up.
/// </summary>
internal sealed class HouseAdOverlay
{
    /// <summary>The name of the overlay's root object.</summary>
    public const string RootName = "HouseAd";

    /// <summary>The name of the close button.</summary>
    public const string CloseButtonName = "HouseAdClose";

    /// <summary>The name of the countdown label.</summary>
    public const string CountdownName = "HouseAdCountdown";

    private readonly GameObject _root;
    private readonly IHouseAdFilm _film;
    private readonly bool _rewarded;
    private readonly Text _countdown;
    private readonly GameObject _close;
    private readonly Image _progress;
    private readonly GameObject _endCard;

    public HouseAdOverlay(Engine engine, IHouseAdFilm film, bool rewarded, Action onClose, Action onStageClick)
    {
        _film = film;
        _rewarded = rewarded;
        _root = OverlayKit.Root(engine, RootName, Color.Black);
        var r = _root.Transform;
        // The back key closes the ad once it may be closed, and never reaches the game's panels beneath.
        _root.AddComponent<UiPanel>().OnBack.AddListener(onClose);

        var stage = OverlayKit.Node(r, "Stage", OverlayKit.Stretch());
        film.Build(stage.Transform);
        var click = OverlayKit.Box(stage.Transform, "StageClick", OverlayKit.Stretch(), Color.Clear, catchesPointer: true);
        click.GameObject.AddComponent<Button>().OnClick.AddListener(onStageClick);

        var mark = OverlayKit.Box(r, "AdMark", OverlayKit.TopLeft(40f, 56f, 104f, 72f), Color.FromBytes(255, 206, 64), 16f);
        OverlayKit.Label(mark.Transform, "Text", "Ad", OverlayKit.Stretch(), 42f, Color.FromBytes(40, 30, 10));
        var chip = OverlayKit.Box(r, "CountdownChip", OverlayKit.TopLeft(164f, 56f, 420f, 72f), Color.FromBytes(0, 0, 0, 150), 36f);
        _countdown = OverlayKit.Label(chip.Transform, CountdownName, "", OverlayKit.Stretch(), 38f, Color.White);

        var close = OverlayKit.Box(r, CloseButtonName, OverlayKit.TopRight(40f, 40f, 104f, 104f), Color.FromBytes(0, 0, 0, 160), 52f, catchesPointer: true);
        close.GameObject.AddComponent<Button>().OnClick.AddListener(onClose);
        OverlayKit.Label(close.Transform, "Cross", "\u2715", OverlayKit.Stretch(), 56f, Color.White);
        _close = close.GameObject;
        _close.SetActive(false);

        OverlayKit.Box(r, "ProgressTrack", OverlayKit.BottomCenter(0f, 1080f, 14f), Color.FromBytes(255, 255, 255, 60));
        _progress = OverlayKit.Box(r, "Progress", OverlayKit.BottomCenter(0f, 1080f, 14f), Color.FromBytes(255, 206, 64));
        _progress.ImageType = ImageType.Filled;
        _progress.FillAmount = 0f;

        var end = OverlayKit.Box(r, "EndCard", OverlayKit.Centered(760f, 300f), Color.White, 56f, shadow: true);
        OverlayKit.Label(end.Transform, "Title", "Reward earned!", OverlayKit.TopCenter(60f, 700f, 110f), 76f, OverlayKit.TextColor);
        OverlayKit.Label(end.Transform, "Hint", "Back to the game\u2026", OverlayKit.TopCenter(180f, 700f, 70f), 44f, OverlayKit.MutedColor);
        _endCard = end.GameObject;
        _endCard.SetActive(false);
    }

    /// <summary>The overlay's root object.</summary>
    public GameObject Root => _root;

    /// <summary>Poses the film and the controls for <paramref name="elapsed"/> seconds into an ad of <paramref name="length"/> seconds.</summary>
    public void Update(float elapsed, float length, bool closable, bool ended)
    {
        _film.Show(MathF.Min(elapsed, length));
        var left = (int)MathF.Ceiling(MathF.Max(0f, length - elapsed));
        var seconds = left.ToString(CultureInfo.InvariantCulture);
        _countdown.Value = ended ? (_rewarded ? "Reward earned" : "Ad finished")
            : _rewarded ? "Reward in " + seconds + " s" : "Ad ends in " + seconds + " s";
        _progress.FillAmount = length <= 0f ? 1f : elapsed / length;
        if (_close.ActiveSelf != closable)
        {
            _close.SetActive(closable);
        }
        if (_rewarded && ended && !_endCard.ActiveSelf)
        {
            _endCard.SetActive(true);
        }
    }

    /// <summary>Takes the overlay away at the end of the frame.</summary>
    public void Remove()
    {
        if (_root.Engine is { } engine)
        {
            engine.Destroy(_root);
        }
    }
}
