using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// Teaches holding on the first levels: "Hold!" with a hand when the run needs building (before a wall or a gap,
/// and on the finish run-up) and the player is not holding, "Release" when the player holds on where building is
/// no longer needed. The moments come from the level's own layout, read as the autoplay bot reads it. Once the
/// player has cleared a wall by their own holding, the hint never shows again (stored under
/// <see cref="PreferenceKeys.HoldHintDone"/>).
/// </summary>
public sealed class HoldHint : Component
{
    /// <summary>The last level that shows the hint.</summary>
    public const int LastTeachingLevel = 3;

    /// <summary>How far ahead "Hold!" looks, in seconds of running: time for a new player to react.</summary>
    public const float LeadSeconds = 0.9f;

    /// <summary>Seconds after a needed hold in which letting go is still hinted.</summary>
    public const float ReleaseWindowSeconds = 1.5f;

    private LevelLayout? _layout;
    private AutoplayBot? _now;
    private AutoplayBot? _ahead;
    private int _wallsBehind;
    private float _sinceNeeded = float.PositiveInfinity;

    /// <summary>The screen controller: the hint shows only on its in-game screen.</summary>
    public GameMenu? menu;

    /// <summary>The hint's card (hand and words), shown and hidden as a whole.</summary>
    public GameObject? card;

    /// <summary>The hint's words.</summary>
    public Text? label;

    /// <summary>The words while the run needs building.</summary>
    public string holdText = "Hold!";

    /// <summary>The words when holding on would waste blocks.</summary>
    public string releaseText = "Release";

    /// <summary>What the hint shows now: null when hidden.</summary>
    public string? Showing => card is { ActiveSelf: true } ? label?.Value : null;

    protected override void Update()
    {
        var text = Decide();
        if (card is null)
        {
            return;
        }
        if (text is null)
        {
            card.SetActive(false);
            return;
        }
        if (label is not null)
        {
            label.Value = text;
        }
        card.SetActive(true);
    }

    private string? Decide()
    {
        if (menu?.InGame is not { ActiveSelf: true } || Prefs.GetInt(PreferenceKeys.HoldHintDone) == 1 || menu.levelId > LastTeachingLevel
            || Prefs.GetInt(PreferenceKeys.IsStart) != 1 || Time.TimeScale == 0f)
        {
            return null;
        }
        var layout = FindObjectOfType<LevelLayout>();
        var runner = FindWithTag("Player");
        var follower = runner?.GetComponent<Blockstep.Platform.Paths.PathFollower>();
        if (layout is null || runner is null || follower is null)
        {
            return null;
        }
        if (!ReferenceEquals(layout, _layout))
        {
            _layout = layout;
            // One reading of the level for now and one for a moment ahead: each keeps its own run-up state.
            _now = new AutoplayBot(layout);
            _ahead = new AutoplayBot(layout);
            _wallsBehind = 0;
            _sinceNeeded = float.PositiveInfinity;
        }
        if (ClearedAWall(layout, follower.Distance))
        {
            Prefs.SetInt(PreferenceKeys.HoldHintDone, 1);
            return null;
        }
        var stock = Prefs.GetInt(PreferenceKeys.PlatformsNumber);
        var feet = runner.Transform.Position.Y;
        var needed = _now!.Decide(new RunnerReading(follower.Distance, feet, follower.FollowSpeed, stock));
        var soon = _ahead!.Decide(new RunnerReading(follower.Distance + (follower.FollowSpeed * LeadSeconds), feet, follower.FollowSpeed, stock));
        var holding = Input.TouchCount > 0;
        _sinceNeeded = needed ? 0f : _sinceNeeded + Time.DeltaTime;
        if ((needed || soon) && !holding)
        {
            return holdText;
        }
        if (!needed && holding && _sinceNeeded < ReleaseWindowSeconds)
        {
            return releaseText;
        }
        return null;
    }

    // A wall stops a runner that hits it, so a runner past a wall in a run still going has built over it.
    private bool ClearedAWall(LevelLayout layout, float distance)
    {
        if (Prefs.GetInt(PreferenceKeys.Dead) == 1)
        {
            return false;
        }
        var passed = 0;
        foreach (var o in layout.Obstacles)
        {
            if (o.Kind == ObstacleKind.Wall && distance > o.End + 0.5f)
            {
                passed++;
            }
        }
        var cleared = passed > _wallsBehind;
        _wallsBehind = Math.Max(_wallsBehind, passed);
        return cleared;
    }
}
