using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Autoplay;

/// <summary>
/// Plays a generated level the way a good player would, through the touch alone: once per frame it looks
/// at the runner (its distance along the path, its height, its speed and its block stock) and at the level's
/// <see cref="LevelLayout"/>, and says whether the screen should be held during the next frame.
/// </summary>
/// <remarks>
/// Before a wall it holds until the runner's feet are above the wall with a margin, then hops over the top:
/// released, the runner rises on its last push and falls back, and a short hold lays one more block under it.
/// A forward gap is crossed the same way just above the ground. At a turned gap it holds at the edge until the
/// bridge, which grows 0.6 m per block ahead of the runner, reaches past the far edge. Where a row of block
/// pickups hangs in the air beyond a wall, it stays up after the climb and hops along to the end of the row,
/// a few blocks spent for the whole row, whether or not its stock needs them. Before the finish it
/// starts holding when the stock left just lasts to the no-build zone, so the whole stock goes into the stair.
/// </remarks>
public sealed class AutoplayBot : ITouchPlayer
{
    /// <summary>Feet clearance kept above a wall's top.</summary>
    public const float WallClearance = 0.3f;

    /// <summary>Height over a forward gap below which the bot hops again.</summary>
    public const float HopHeight = 0.3f;

    /// <summary>
    /// How far below a raised row's centres the feet may drop before the bot hops again: each hop rises about
    /// 0.8 m, so the runner (1 m tall) stays in the pickups' reach (0.45 m around their centres).
    /// </summary>
    public const float RaisedRowReach = 1.2f;

    private const float SecondsPerBlock = LevelPlanner.SecondsPerBlock;
    private const float BridgeStep = LevelPlanner.BridgeStep;
    private const float RunnerHalfLength = 0.3f;

    // The first block of a turned hold lies 0.7 ahead of the runner and reaches 0.3 beyond that.
    private const float BridgeFirstReach = 1.0f;

    private readonly LevelLayout _layout;
    private readonly float _stepSeconds;
    private int _bridgedGap = -1;
    private float _bridgeStart;
    private int _bridgeStock;
    private bool _bridgeDone;
    private bool _finishing;

    /// <summary>
    /// What the last decision was about: the index of the obstacle it played for, or -1 for the finish's
    /// run-up, a raised row of block pickups or nothing at all.
    /// </summary>
    public int Target { get; private set; } = -1;

    /// <summary>The level the bot plays.</summary>
    public LevelLayout Layout => _layout;

    /// <summary>A bot for the level described by <paramref name="layout"/>.</summary>
    /// <param name="layout">The level.</param>
    /// <param name="stepSeconds">The physics step of the world it plays: a touch counts from the next step on.</param>
    public AutoplayBot(LevelLayout layout, float stepSeconds = GameTime.DefaultFixedDeltaTime)
    {
        _layout = layout ?? throw new ArgumentNullException(nameof(layout));
        _stepSeconds = stepSeconds;
    }

    /// <summary>The bot for the level loaded in <paramref name="engine"/>, or null when it has no layout.</summary>
    public static AutoplayBot? For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var layout = engine.FindObjectOfType<LevelLayout>();
        return layout is null ? null : new AutoplayBot(layout, engine.Time.FixedDeltaTime);
    }

    /// <summary>Whether to hold the screen during the next frame of <paramref name="engine"/>.</summary>
    public bool Decide(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var runner = engine.FindWithTag("Player");
        var follower = runner?.GetComponent<PathFollower>();
        if (runner is null || follower is null)
        {
            return false;
        }
        var stock = engine.Prefs.GetInt(PreferenceKeys.PlatformsNumber);
        return Decide(new RunnerReading(follower.Distance, runner.Transform.Position.Y, follower.FollowSpeed, stock));
    }

    /// <summary>Whether to hold, given what the runner looks like now.</summary>
    public bool Decide(RunnerReading runner)
    {
        var s = runner.Distance;
        var finish = _layout.FinishStart;
        Target = -1;
        // The run-up: once the stock left just lasts to the no-build zone, build without letting go.
        _finishing |= s < finish && finish - s <= (runner.Stock * SecondsPerBlock * runner.Speed) + 0.2f && !ObstacleAhead(s, finish);
        if (_finishing)
        {
            return s < finish + 1f && runner.Stock > 0;
        }

        var obstacles = _layout.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (s > o.End + RunnerHalfLength + 0.1f)
            {
                continue;
            }
            Target = i;
            if (o.Kind == ObstacleKind.Wall)
            {
                var target = o.Height + WallClearance;
                if (s >= o.Start - LevelPlanner.ClimbLead(o.Height, runner.Speed) && runner.Feet < target + 0.1f)
                {
                    return true;
                }
                if (UnderRaisedRow(runner))
                {
                    // A hop for the row, not yet the climb of the wall after it.
                    Target = -1;
                    return true;
                }
                return false;
            }
            if (!o.Turned)
            {
                return s >= o.Start - LevelPlanner.GapLead(runner.Speed, false) && runner.Feet < HopHeight;
            }
            return Bridge(i, o, runner);
        }
        return false;
    }

    /// <summary>Whether the runner is at a raised row and low enough to need a hop to stay in its reach.</summary>
    private bool UnderRaisedRow(RunnerReading runner)
    {
        foreach (var row in _layout.RaisedRows)
        {
            if (runner.Distance >= row.From && runner.Distance <= row.End && runner.Feet < row.Height - RaisedRowReach)
            {
                return true;
            }
        }
        return false;
    }

    private bool ObstacleAhead(float s, float finish)
    {
        foreach (var o in _layout.Obstacles)
        {
            if (o.End + RunnerHalfLength > s && o.Start < finish)
            {
                return true;
            }
        }
        return false;
    }

    private bool Bridge(int index, LayoutObstacle gap, RunnerReading runner)
    {
        var s = runner.Distance;
        if (s < gap.Start - LevelPlanner.GapLead(runner.Speed, true))
        {
            return false;
        }
        if (_bridgedGap != index)
        {
            _bridgedGap = index;
            // The touch counts from the next step on, so the first block is laid one step further on.
            _bridgeStart = s + (runner.Speed * _stepSeconds);
            _bridgeStock = runner.Stock;
            _bridgeDone = false;
        }
        if (!_bridgeDone)
        {
            var laid = Math.Max(0, _bridgeStock - runner.Stock);
            var reach = laid == 0 ? _bridgeStart : _bridgeStart + BridgeFirstReach + (BridgeStep * (laid - 1));
            _bridgeDone = reach >= gap.End + 0.8f || runner.Stock == 0;
            if (!_bridgeDone)
            {
                return true;
            }
        }
        // Should the runner drop below the bridge after all, a fresh hold lays a new chain under it.
        return runner.Feet < -0.25f && s < gap.End;
    }
}
