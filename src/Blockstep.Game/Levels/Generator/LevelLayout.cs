using Blockstep.Platform.Core;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// What a generated level placed, kept in the scene for anyone who needs to read it (the autoplay bot, tests):
/// the obstacles with their kind, place along the path and size, the stretches and where the finish begins.
/// It does nothing by itself.
/// </summary>
public sealed class LevelLayout : Component
{
    private LevelPlan? _plan;

    /// <summary>The plan the level was built from.</summary>
    public LevelPlan Plan
    {
        get => _plan ?? throw new InvalidOperationException("The level layout has no plan.");
        set => _plan = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The level scene number.</summary>
    public int Scene => Plan.Scene;

    /// <summary>The walls and gaps in path order.</summary>
    public IReadOnlyList<LayoutObstacle> Obstacles => Plan.Obstacles;

    /// <summary>The rows of block pickups hung in the air beyond a wall, in path order.</summary>
    public IReadOnlyList<RaisedRow> RaisedRows => Plan.RaisedRows;

    /// <summary>The path's straight stretches in order.</summary>
    public IReadOnlyList<PathStretch> Stretches => Plan.Stretches;

    /// <summary>Distance along the path where the no-build zone begins.</summary>
    public float FinishStart => Plan.FinishStart;

    /// <summary>Length of the whole path.</summary>
    public float PathLength => Plan.PathLength;

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap) => _plan = ((LevelLayout)source)._plan;
}
