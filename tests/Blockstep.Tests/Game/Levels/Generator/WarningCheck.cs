using System.Numerics;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Game.Levels.Generator;

/// <summary>
/// Plays a level with the bot and notes, for every obstacle, how long before the bot's first press for it
/// the obstacle came in sight (on screen, half clear of the fog, not hidden by the sky): the warning a player
/// gets. An obstacle pressed for before it was ever in sight gets no warning at all.
/// </summary>
internal sealed class WarningCheck(AutoplayBot bot) : ITouchPlayer
{
    private readonly Dictionary<int, double> _seenAt = [];
    private readonly HashSet<int> _pressed = [];
    private Camera? _camera;
    private SightlineFade? _fade;

    /// <summary>Each obstacle pressed for: what it is, and the seconds from sight to press (−∞: never seen).</summary>
    public List<(string Obstacle, double Seconds)> Warnings { get; } = [];

    public bool Decide(Engine engine)
    {
        var now = engine.Time.TimeAsDouble;
        Look(engine, now);
        var hold = bot.Decide(engine);
        if (hold && bot.Target >= 0 && _pressed.Add(bot.Target))
        {
            var o = bot.Layout.Obstacles[bot.Target];
            var what = o.Kind == ObstacleKind.Wall ? $"the {o.Height:0.0} m wall at {o.Start:0.0}" : $"the gap at {o.Start:0.0}";
            Warnings.Add((what, _seenAt.TryGetValue(bot.Target, out var seen) ? now - seen : double.NegativeInfinity));
        }
        return hold;
    }

    private void Look(Engine engine, double now)
    {
        _camera ??= engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        _fade ??= engine.FindObjectOfType<SightlineFade>();
        var s = engine.FindWithTag("Player")?.GetComponent<PathFollower>()?.Distance;
        if (_camera is null || s is null)
        {
            return;
        }
        var obstacles = bot.Layout.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.End < s || _seenAt.ContainsKey(i))
            {
                continue;
            }
            if (o.Start > s + RenderSettings.Of(engine).FogEnd)
            {
                break;
            }
            var point = bot.Layout.Plan.PointAt(o.Start) + new Vector3(0f, o.Kind == ObstacleKind.Wall ? o.Height * 0.5f : 0f, 0f);
            if (HumanPlayer.InSight(engine, _camera, point, _fade))
            {
                _seenAt[i] = now;
            }
        }
    }
}
