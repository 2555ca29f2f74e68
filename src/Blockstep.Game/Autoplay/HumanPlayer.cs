using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Randomness;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Autoplay;

/// <summary>
/// A model of a person playing: it wants what the autoplay bot wants, but it only acts on an obstacle it has
/// seen (on screen, through the fog at least half visible, and not hidden by the sky decoration), it presses
/// a random reaction time after the bot would (drawn for every press from 0 to <see cref="MaxReaction"/>),
/// and it lets go a little late (drawn for every release from 0 to <see cref="MaxReleaseLag"/>).
/// </summary>
/// <remarks>
/// A level this model cannot finish in most of its seeds asks for reflexes or for knowledge of what comes
/// that a player does not have: the generator's job is to leave room for both.
/// </remarks>
public sealed class HumanPlayer : ITouchPlayer
{
    /// <summary>The slowest reaction, seconds from the moment to press to the press.</summary>
    public const float MaxReaction = 0.25f;

    /// <summary>The latest release, seconds after the moment to let go.</summary>
    public const float MaxReleaseLag = 0.1f;

    /// <summary>A decoration object at least this opaque hides what lies behind it.</summary>
    public const float HidingAlpha = 0.35f;

    /// <summary>Width over height of the portrait window the game is played in.</summary>
    public const float ScreenAspect = 540f / 960f;

    private readonly AutoplayBot _bot;
    private readonly RandomSource _random;
    private readonly HashSet<int> _seen = [];
    private readonly List<Vector3> _points = [];
    private bool _held;
    private double? _switchAt;
    private SightlineFade? _fade;
    private Camera? _camera;

    /// <summary>A human model that plays <paramref name="bot"/>'s plan with reactions drawn from <paramref name="seed"/>.</summary>
    public HumanPlayer(AutoplayBot bot, int seed)
    {
        _bot = bot ?? throw new ArgumentNullException(nameof(bot));
        _random = new RandomSource(unchecked((seed * 486187739) + bot.Layout.Scene));
    }

    /// <summary>The human model for the level loaded in <paramref name="engine"/>, or null when it has no layout.</summary>
    public static HumanPlayer? For(Engine engine, int seed) => AutoplayBot.For(engine) is { } bot ? new HumanPlayer(bot, seed) : null;

    /// <inheritdoc />
    public bool Decide(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var now = engine.Time.TimeAsDouble;
        Look(engine);
        var want = _bot.Decide(engine);
        if (want && !_held && _bot.Target >= 0 && !_seen.Contains(_bot.Target))
        {
            // Nothing to react to yet: the obstacle the bot is building for is not in sight.
            want = false;
        }
        if (want == _held)
        {
            _switchAt = null;
            return _held;
        }
        _switchAt ??= now + (want ? _random.Range(0f, MaxReaction) : _random.Range(0f, MaxReleaseLag));
        if (now >= _switchAt.Value - 1e-9)
        {
            _held = want;
            _switchAt = null;
        }
        return _held;
    }

    /// <summary>Whether obstacle <paramref name="index"/> of the level has been seen.</summary>
    public bool HasSeen(int index) => _seen.Contains(index);

    /// <summary>Marks the coming obstacles that are in sight now.</summary>
    private void Look(Engine engine)
    {
        if (_camera is null || _camera.GameObject.IsDestroyed)
        {
            _camera = engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        }
        var camera = _camera;
        var runner = engine.FindWithTag("Player");
        if (camera is null || runner is null)
        {
            return;
        }
        var follower = runner.GetComponent<Platform.Paths.PathFollower>();
        var s = follower?.Distance ?? 0f;
        var layout = _bot.Layout;
        var obstacles = layout.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.End < s || _seen.Contains(i))
            {
                continue;
            }
            if (o.Start > s + 40f)
            {
                break;
            }
            _points.Clear();
            var near = layout.Plan.PointAt(o.Start);
            _points.Add(o.Kind == Levels.Generator.ObstacleKind.Wall ? near + new Vector3(0f, o.Height * 0.5f, 0f) : near);
            _fade ??= engine.FindObjectOfType<SightlineFade>();
            if (_points.TrueForAll(p => InSight(engine, camera, p, _fade)))
            {
                _seen.Add(i);
            }
        }
    }

    /// <summary>Whether <paramref name="point"/> is on screen, at least half clear of the fog and not hidden by the sky decoration.</summary>
    public static bool InSight(Engine engine, Camera camera, Vector3 point) => InSight(engine, camera, point, engine?.FindObjectOfType<SightlineFade>());

    /// <summary>Whether <paramref name="point"/> is on screen, at least half clear of the fog and not hidden by the decoration <paramref name="fade"/> keeps.</summary>
    public static bool InSight(Engine engine, Camera camera, Vector3 point, SightlineFade? fade)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        var eye = t.Position;
        var v = point - eye;
        var depth = Vector3.Dot(v, t.Forward);
        if (depth <= 0.1f)
        {
            return false;
        }
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        if (MathF.Abs(Vector3.Dot(v, t.Up)) > depth * tanHalf || MathF.Abs(Vector3.Dot(v, t.Right)) > depth * tanHalf * ScreenAspect)
        {
            return false;
        }
        var fog = RenderSettings.Of(engine);
        if (fog.FogEnabled && v.Length() > (fog.FogStart + fog.FogEnd) * 0.5f)
        {
            return false;
        }
        return fade is null || !fade.Hides(eye, point, HidingAlpha);
    }
}
