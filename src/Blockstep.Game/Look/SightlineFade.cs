using System.Numerics;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Look;

/// <summary>
/// Keeps the sky decoration (clouds by day, stars by night) out of the player's way: every frame, each
/// decoration object that comes between the camera and the runner, the path ahead or the next obstacles
/// (<see cref="SightLines"/>) fades out smoothly, and fades back in once it is clear again. It only sets
/// the renderers' own alpha; where the decoration stands is the clouds spawner's business.
/// </summary>
public sealed class SightlineFade : Component
{
    /// <summary>The alpha of a faded decoration object.</summary>
    public const float FadedAlpha = 0.1f;

    /// <summary>Seconds a fade from opaque to faded (or back) takes.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>
    /// How far around a decoration object the sight lines are watched: wide enough that it has faded before
    /// the camera, moving with the runner, brings a line across it.
    /// </summary>
    public const float Margin = 2.5f;

    /// <summary>How far before a corner the view from the camera's place after the turn is cleared too.</summary>
    public const float TurnLookAhead = 4f;

    /// <summary>Decoration farther than this from the camera lies in the fog and is left alone.</summary>
    public const float Range = 45f;

    private readonly List<Vector3> _targets = [];
    private readonly SightLineFan _lines = new();
    private readonly SightLineFan _turnLines = new();
    private readonly List<Decoration> _decorations = [];
    // What every frame reads of each decoration object, side by side in one array (in _decorations' order):
    // the loop over them then runs through memory in order instead of visiting an object apiece.
    private State[] _states = [];
    private Transform? _container;
    private int _childCount = -1;
    private Transform? _firstChild;
    private Transform? _camera;
    private LevelLayout? _layout;
    private int _containerWorldVersion = -1;
    private int _containerSubtreeVersion = -1;
    // Decoration objects filed by the ground-plane cell of their centre, and those whose alpha is not 1 yet.
    private readonly Dictionary<long, List<int>> _cells = [];
    private List<int> _unsettled = [];
    private List<int> _nextUnsettled = [];
    private int _visit;

    // Half the size of the largest decoration object's box: how far a box reaches from the centre it is filed by.
    private Vector3 _largestHalfSize;

    /// <summary>Side of a cell of the grid the decoration is filed in, metres.</summary>
    private const float CellSize = 8f;

    /// <summary>Extra reach of the cells visited, against rounding at a cell's edge.</summary>
    private const float CellSlack = 1f;

    /// <summary>Makes the fade for a level scene.</summary>
    public static SightlineFade CreateIn(SceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return ctx.CreateObject(nameof(SightlineFade)).AddComponent<SightlineFade>();
    }

    /// <summary>
    /// Whether a decoration object at least <paramref name="minAlpha"/> opaque stands on the line from
    /// <paramref name="eye"/> to <paramref name="point"/> (as of the last frame).
    /// </summary>
    public bool Hides(Vector3 eye, Vector3 point, float minAlpha)
    {
        UpdateBounds();
        for (var i = 0; i < _decorations.Count; i++)
        {
            ref readonly var d = ref _states[i];
            if (d.Alpha >= minAlpha)
            {
                if (SightLines.Crosses(eye, point, d.Min, d.Max))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The alpha each decoration object has now, in container order (for tests).</summary>
    public IEnumerable<(GameObject Decoration, float Alpha)> Alphas => _decorations.Select((d, i) => (d.Root.GameObject, _states[i].Alpha));

    protected override void LateUpdate() => Fade(Time.DeltaTime);

    /// <summary>
    /// Sets the alpha of decoration that was just built at once, so that it is not drawn opaque for a frame
    /// across a sight line: the spawner calls this after it has placed new decoration.
    /// </summary>
    public void Refresh() => Fade(0f);

    private void Fade(float deltaTime)
    {
        if (!FindDecoration())
        {
            return;
        }
        _camera ??= (Engine.FindWithTag("MainCamera") ?? FindObjectOfType<Camera>()?.GameObject)?.Transform;
        if (_camera is null || _camera.GameObject.IsDestroyed)
        {
            _camera = null;
            return;
        }
        var eye = _camera.Position;
        // At a corner the camera jumps to the other side of the runner: watch from there too, shortly before.
        var turnEye = NextTurnEye();
        _targets.Clear();
        // A little more than must be seen: the lines that will matter in a moment are cleared already.
        SightLines.Targets(Engine, Layout(), _targets, SightLines.PathAhead + 4f, obstacles: 2, obstacleRange: Range);
        var step = deltaTime / FadeSeconds;
        var margin = new Vector3(Margin);
        // Every sight line lies inside the box around the eye and the targets: decoration clear of that box
        // crosses none of them, and the lines need not be tried one by one.
        var (reachMin, reachMax) = Reach(eye);
        var (turnReachMin, turnReachMax) = turnEye is { } te ? Reach(te) : (reachMin, reachMax);
        _lines.Set(eye, _targets);
        if (turnEye is { } from)
        {
            _turnLines.Set(from, _targets);
        }
        UpdateBounds();
        var frame = new Frame(eye, reachMin, reachMax, turnEye is not null, turnReachMin, turnReachMax, step);
        // Only decoration whose widened box meets the box around the sight lines can be in their way, and only
        // that and decoration not yet settled opaque can change: the rest stays as it is. Each object's fade
        // depends on nothing but its own state and the frame's lines, so the order of visits does not matter.
        _visit++;
        _nextUnsettled.Clear();
        var reach = _largestHalfSize + margin + new Vector3(SightLines.ClearGap + CellSlack);
        var low = Vector3.Min(reachMin, turnReachMin) - reach;
        var high = Vector3.Max(reachMax, turnReachMax) + reach;
        var cellsAcross = (MathF.Floor(high.X / CellSize) - MathF.Floor(low.X / CellSize) + 1f) * (MathF.Floor(high.Z / CellSize) - MathF.Floor(low.Z / CellSize) + 1f);
        if (!(cellsAcross <= _cells.Count))
        {
            // The lines reach over more cells than are filled (or some box is absurd): visit every object.
            foreach (var members in _cells.Values)
            {
                foreach (var i in members)
                {
                    FadeOne(i, in frame);
                }
            }
        }
        else
        {
            var (cellMinX, cellMinZ) = CellOf(low);
            var (cellMaxX, cellMaxZ) = CellOf(high);
            for (var cx = cellMinX; cx <= cellMaxX; cx++)
            {
                for (var cz = cellMinZ; cz <= cellMaxZ; cz++)
                {
                    if (_cells.TryGetValue(Key(cx, cz), out var members))
                    {
                        foreach (var i in members)
                        {
                            FadeOne(i, in frame);
                        }
                    }
                }
            }
        }
        foreach (var i in _unsettled)
        {
            FadeOne(i, in frame);
        }
        (_unsettled, _nextUnsettled) = (_nextUnsettled, _unsettled);
    }

    /// <summary>What one frame's fade of every decoration object shares.</summary>
    private readonly record struct Frame(
        Vector3 Eye, Vector3 ReachMin, Vector3 ReachMax, bool Turning, Vector3 TurnReachMin, Vector3 TurnReachMax, float Step);

    private void FadeOne(int i, in Frame frame)
    {
        ref var d = ref _states[i];
        if (d.Visit == _visit)
        {
            return;
        }
        d.Visit = _visit;
        var near = Vector3.DistanceSquared(frame.Eye, d.Centre) < Range * Range;
        if (!near && d.Alpha == 1f && !d.Fresh)
        {
            // Out of range and opaque already: it stays as it is.
            return;
        }
        var margin = new Vector3(Margin);
        var (min, max) = (d.Min, d.Max);
        var (wideMin, wideMax) = (min - margin, max + margin);
        var blocking = near
            && ((!SightLines.ClearOf(frame.ReachMin, frame.ReachMax, wideMin, wideMax) && _lines.AnyCrosses(wideMin, wideMax))
                || (frame.Turning && !SightLines.ClearOf(frame.TurnReachMin, frame.TurnReachMax, wideMin, wideMax) && _turnLines.AnyCrosses(wideMin, wideMax)));
        var target = blocking ? FadedAlpha : 1f;
        // A decoration object seen for the first time starts where it belongs: no opaque flash. One that
        // hides something already (the camera jumped into it) goes at once.
        var step = frame.Step;
        var alpha = d.Fresh || (blocking && _lines.AnyCrosses(min, max))
            ? target
            : d.Alpha < target ? MathF.Min(target, d.Alpha + step) : MathF.Max(target, d.Alpha - step);
        if (alpha != d.Alpha || d.Fresh)
        {
            d.Alpha = alpha;
            _decorations[i].SetAlpha(alpha);
        }
        d.Fresh = false;
        if (alpha != 1f)
        {
            _nextUnsettled.Add(i);
        }
    }

    /// <summary>The grid cell (on the ground plane) that <paramref name="p"/> lies in.</summary>
    private static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Files decoration object <paramref name="i"/> under the cell of its centre, moving it from the one it was in.</summary>
    private void File(int i)
    {
        ref var d = ref _states[i];
        var (x, z) = CellOf(d.Centre);
        var key = Key(x, z);
        if (d.Filed && d.Cell == key)
        {
            return;
        }
        if (d.Filed && _cells.TryGetValue(d.Cell, out var old))
        {
            old.Remove(i);
        }
        if (!_cells.TryGetValue(key, out var members))
        {
            _cells[key] = members = [];
        }
        members.Add(i);
        d.Cell = key;
        d.Filed = true;
    }

    /// <summary>Where the camera will be once the runner turns at a corner less than a few metres ahead, if one is.</summary>
    private Vector3? NextTurnEye()
    {
        var runner = FindWithTag("Player");
        var follower = runner?.GetComponent<Platform.Paths.PathFollower>();
        var follow = _camera?.GameObject.GetComponent<Runner.CameraFollow>();
        if (runner is null || follower is null || follow is null || Layout() is not { } layout)
        {
            return null;
        }
        var s = follower.Distance;
        // By index: the list is read through its interface, whose enumerator would be a new object every frame.
        var stretches = layout.Stretches;
        for (var i = 0; i < stretches.Count; i++)
        {
            var stretch = stretches[i];
            if (stretch.StartDistance > s && stretch.StartDistance < s + TurnLookAhead)
            {
                return runner.Transform.Position + (stretch.Turned ? follow.leftOffset : follow.forwardOffset);
            }
        }
        return null;
    }

    /// <summary>The level's layout, looked up again only once the one kept is gone.</summary>
    private LevelLayout? Layout()
    {
        if (_layout is not { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } })
        {
            _layout = Engine.FindObjectOfType<LevelLayout>();
        }
        return _layout;
    }

    /// <summary>
    /// Brings every decoration object's box up to date; while nothing under the container moved (clouds stand
    /// still) that costs a look at the container alone.
    /// </summary>
    private void UpdateBounds()
    {
        if (_container is null || (_container.WorldVersion == _containerWorldVersion && _container.SubtreeVersion == _containerSubtreeVersion))
        {
            return;
        }
        for (var i = 0; i < _decorations.Count; i++)
        {
            if (_decorations[i].BoundsIfMoved() is var (min, max))
            {
                ref var d = ref _states[i];
                (d.Min, d.Max) = (min, max);
                d.Centre = (min + max) * 0.5f;
                _largestHalfSize = Vector3.Max(_largestHalfSize, (max - min) * 0.5f);
                File(i);
            }
        }
        // Worked out now, the container's matrix counts any later move of it or above it in its world version.
        _ = _container.LocalToWorldMatrix;
        _containerWorldVersion = _container.WorldVersion;
        _containerSubtreeVersion = _container.SubtreeVersion;
    }

    /// <summary>The box around <paramref name="eye"/> and every target.</summary>
    private (Vector3 Min, Vector3 Max) Reach(Vector3 eye)
    {
        var min = eye;
        var max = eye;
        foreach (var target in _targets)
        {
            min = Vector3.Min(min, target);
            max = Vector3.Max(max, target);
        }
        return (min, max);
    }

    /// <summary>Finds the container and (again, whenever the decoration was rebuilt) its objects.</summary>
    private bool FindDecoration()
    {
        if (_container is null || _container.GameObject.IsDestroyed)
        {
            _container = FindWithTag("CloudStarsContainer")?.Transform;
            _childCount = -1;
            if (_container is null)
            {
                return false;
            }
        }
        var count = _container.ChildCount;
        var first = count > 0 ? _container.GetChild(0) : null;
        if (count != _childCount || !ReferenceEquals(first, _firstChild))
        {
            _childCount = count;
            _firstChild = first;
            _containerWorldVersion = -1;
            _decorations.Clear();
            for (var i = 0; i < count; i++)
            {
                var root = _container.GetChild(i);
                if (!root.GameObject.IsDestroyed)
                {
                    _decorations.Add(new Decoration(root, [.. root.GameObject.GetComponentsInChildren<MeshRenderer>()]));
                }
            }
            if (_states.Length < _decorations.Count)
            {
                _states = new State[_decorations.Count];
            }
            Array.Fill(_states, new State { Alpha = 1f, Fresh = true }, 0, _decorations.Count);
            _cells.Clear();
            _largestHalfSize = Vector3.Zero;
            // Every object is fresh: the next fade visits them all once, and files each by its box.
            _unsettled.Clear();
            _unsettled.AddRange(Enumerable.Range(0, _decorations.Count));
        }
        return _decorations.Count > 0;
    }

    /// <summary>What the fade keeps of a decoration object between frames.</summary>
    private struct State
    {
        /// <summary>The box around all the object's renderers, as of the last <see cref="UpdateBounds"/>.</summary>
        public Vector3 Min;

        /// <inheritdoc cref="Min"/>
        public Vector3 Max;

        /// <summary>The middle of the box.</summary>
        public Vector3 Centre;

        /// <summary>The alpha its renderers were given last.</summary>
        public float Alpha;

        /// <summary>True until the first fade has looked at it.</summary>
        public bool Fresh;

        /// <summary>The grid cell it is filed under, when <see cref="Filed"/>.</summary>
        public long Cell;

        /// <summary>Whether it is filed under a cell yet (once its box is known).</summary>
        public bool Filed;

        /// <summary>The fade that last visited it (no object is faded twice in one frame).</summary>
        public int Visit;
    }

    private sealed class Decoration(Transform root, MeshRenderer[] renderers)
    {
        private int _worldVersion = -1;
        private int _subtreeVersion = -1;

        public Transform Root { get; } = root;

        /// <summary>
        /// The box around all the object's renderers when something in the object or above it moved since the
        /// last call (a cloud stands still; a twinkling star changes its own scale), else null.
        /// </summary>
        public (Vector3 Min, Vector3 Max)? BoundsIfMoved()
        {
            if (_worldVersion == Root.WorldVersion && _subtreeVersion == Root.SubtreeVersion)
            {
                return null;
            }
            var bounds = Around();
            _worldVersion = Root.WorldVersion;
            _subtreeVersion = Root.SubtreeVersion;
            return bounds;
        }

        private (Vector3 Min, Vector3 Max) Around()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in renderers)
            {
                var (a, b) = r.WorldBounds;
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }
            return renderers.Length == 0 ? (Root.Position, Root.Position) : (min, max);
        }

        public void SetAlpha(float alpha)
        {
            foreach (var r in renderers)
            {
                r.Alpha = alpha;
            }
        }
    }
}
