using System.Numerics;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Game.Look;

/// <summary>
/// Watches a run for sky decoration that hides what the player must see: every fourth frame it draws the
/// sight lines from the camera to the runner, the path 20 m ahead and the next obstacle in the fog's reach,
/// and notes every decoration object still opaque enough to hide (<see cref="HumanPlayer.HidingAlpha"/>)
/// whose renderers cross one. It plays by handing each decision to the player it wraps.
/// </summary>
internal sealed class SightlineCheck(ITouchPlayer? player) : ITouchPlayer
{
    private const int Every = 4;
    private readonly List<Vector3> _targets = [];
    private int _frame;
    private List<Root> _roots = [];
    private int _rootCount = -1;
    private Transform? _first;
    private LevelLayout? _layout;

    /// <summary>What was hidden, one line per frame that found something.</summary>
    public List<string> Hidden { get; } = [];

    private static (Vector3 Min, Vector3 Max) Around(MeshRenderer[] renderers)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var (a, b) = r.WorldBounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    /// <summary>Frames on which an opaque decoration object would have hidden something had it not faded.</summary>
    public int WouldHide { get; private set; }

    /// <summary>Frames checked.</summary>
    public int Checked { get; private set; }

    public bool Decide(Engine engine)
    {
        if (_frame++ % Every == 0 && engine.Prefs.GetInt("IsStart") == 1)
        {
            Check(engine);
        }
        return player?.Decide(engine) ?? false;
    }

    private void Check(Engine engine)
    {
        var camera = engine.FindWithTag("MainCamera")?.Transform;
        var container = engine.FindWithTag("CloudStarsContainer")?.Transform;
        if (camera is null || container is null)
        {
            return;
        }
        Checked++;
        var eye = camera.Position;
        _targets.Clear();
        if (_layout is not { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } })
        {
            _layout = engine.FindObjectOfType<LevelLayout>();
        }
        SightLines.Targets(engine, _layout, _targets, SightLines.PathAhead, obstacles: 1, obstacleRange: RenderSettings.Of(engine).FogEnd);
        if (container.ChildCount != _rootCount || (container.ChildCount > 0 && !ReferenceEquals(container.GetChild(0), _first)))
        {
            // The decoration was rebuilt: take its objects and their renderers once.
            _roots = [.. Enumerable.Range(0, container.ChildCount).Select(i => new Root(container.GetChild(i), [.. container.GetChild(i).GameObject.GetComponentsInChildren<MeshRenderer>()]))];
            _rootCount = container.ChildCount;
            _first = container.ChildCount > 0 ? container.GetChild(0) : null;
        }
        var wouldHide = false;
        foreach (var root in _roots)
        {
            // The box around the whole object first: most objects are nowhere near a sight line.
            var (min, max) = root.Bounds();
            var renderers = root.Renderers;
            if (Vector3.DistanceSquared(eye, (min + max) * 0.5f) > 50f * 50f || !_targets.Exists(t => SightLines.Crosses(eye, t, min, max)))
            {
                continue;
            }
            foreach (var r in renderers)
            {
                var (a, b) = r.WorldBounds;
                if (!_targets.Exists(t => SightLines.Crosses(eye, t, a, b)))
                {
                    continue;
                }
                wouldHide = true;
                if (r.Alpha >= HumanPlayer.HidingAlpha && !r.GameObject.IsDestroyed && Hidden.Count < 20)
                {
                    var target = _targets.Find(t => SightLines.Crosses(eye, t, a, b));
                    Hidden.Add($"t={engine.Time.TimeAsDouble:0.00} {r.GameObject.Name} at {(a + b) * 0.5f:F1} (alpha {r.Alpha:0.00}) hides {target:F1} from {eye:F1}");
                    break;
                }
            }
        }
        WouldHide += wouldHide ? 1 : 0;
    }

    /// <summary>A decoration object and its renderers, with the box around them kept until something under it moves.</summary>
    private sealed class Root(Transform transform, MeshRenderer[] renderers)
    {
        private (Vector3 Min, Vector3 Max) _bounds;
        private int _worldVersion = -1;
        private int _subtreeVersion = -1;

        public MeshRenderer[] Renderers { get; } = renderers;

        public (Vector3 Min, Vector3 Max) Bounds()
        {
            if (_worldVersion != transform.WorldVersion || _subtreeVersion != transform.SubtreeVersion)
            {
                _bounds = Around(Renderers);
                _worldVersion = transform.WorldVersion;
                _subtreeVersion = transform.SubtreeVersion;
            }
            return _bounds;
        }
    }
}
