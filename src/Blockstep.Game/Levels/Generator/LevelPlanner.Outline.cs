namespace Blockstep.Game.Levels.Generator;

/// <summary>The outline of a level: which obstacles go on which stretch, before anything is measured out.</summary>
public sealed partial class LevelPlanner
{
    /// <summary>The obstacles of each stretch, forward and turned alternating, the last one forward.</summary>
    private List<LayoutObstacle>[] Outline()
    {
        var d = _difficulty;
        var turnedCount = _scene switch
        {
            <= 2 => 0,
            3 => 1,
            _ => Math.Clamp((int)MathF.Round(0.6f + (2.6f * d) + _random.Range(-0.5f, 0.5f)), 1, 4),
        };
        var walls = _scene <= 3 ? 1 : Math.Clamp((int)MathF.Round(1f + (4f * d) + _random.Range(-0.6f, 0.8f)), 1, 7);
        var outline = new List<LayoutObstacle>[(2 * turnedCount) + 1];
        for (var i = 0; i < outline.Length; i++)
        {
            outline[i] = [];
        }

        for (var i = 1; i < outline.Length; i += 2)
        {
            outline[i].Add(TurnedGap());
            if (d > 0.35f && _random.Value < 0.5f * d)
            {
                outline[i].Add(TurnedGap());
            }
        }

        // The first wall comes early, on the first stretch; the others go to the stretches with the fewest.
        outline[0].Add(Wall());
        for (var k = 1; k < walls; k++)
        {
            var stretch = EmptiestForwardStretch(outline);
            outline[stretch].Insert(_random.Range(0, outline[stretch].Count + 1), Wall());
        }

        if (_scene == 2)
        {
            outline[0].Add(HopGap());
        }
        else if (_scene >= 4 && _random.Value < 0.15f + (0.3f * d))
        {
            var stretch = 2 * _random.Range(0, turnedCount + 1);
            // Never first on the first stretch: the runner needs a wall's blocks row before anything else.
            outline[stretch].Insert(_random.Range(stretch == 0 ? 1 : 0, outline[stretch].Count + 1), HopGap());
        }
        return outline;
    }

    /// <summary>Drops walls (never the first) and second gaps while the level would run much longer than its target.</summary>
    private void Trim(List<LayoutObstacle>[] outline, float longest)
    {
        while (Estimate(outline) > longest)
        {
            var candidates = new List<(int Stretch, int Index)>();
            for (var i = 0; i < outline.Length; i++)
            {
                for (var k = 0; k < outline[i].Count; k++)
                {
                    var o = outline[i][k];
                    var firstWall = i == 0 && k == 0;
                    var onlyGap = o.Turned && outline[i].Count == 1;
                    if (!firstWall && !onlyGap)
                    {
                        candidates.Add((i, k));
                    }
                }
            }
            if (candidates.Count == 0)
            {
                return;
            }
            var (stretch, index) = candidates[_random.Range(0, candidates.Count)];
            outline[stretch].RemoveAt(index);
        }
    }

    private int EmptiestForwardStretch(List<LayoutObstacle>[] outline)
    {
        var forward = (outline.Length / 2) + 1;
        var offset = _random.Range(0, forward);
        var best = 0;
        var bestCount = int.MaxValue;
        for (var k = 0; k < forward; k++)
        {
            var i = 2 * ((k + offset) % forward);
            var count = outline[i].Count(o => o.Kind == ObstacleKind.Wall);
            if (count < bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        return best;
    }

    private LayoutObstacle Wall()
    {
        var highest = _scene switch
        {
            1 => 0.7f,
            2 => 0.8f,
            3 => 0.9f,
            _ => 0.9f + (1.6f * _difficulty),
        };
        var u = MathF.Pow(_random.Value, 0.6f);
        var height = MinWallHeight + ((highest - MinWallHeight) * u);
        // Tenths of a metre: walls come in a few sizes, and each size keeps its look.
        height = Math.Clamp(MathF.Round(height * 10f) / 10f, MinWallHeight, MaxWallHeight);
        return new LayoutObstacle(ObstacleKind.Wall, 0f, WallThickness, height, false);
    }

    /// <summary>A turned gap; <see cref="Section"/> widens it if the runner's speed there would carry it across.</summary>
    private LayoutObstacle TurnedGap()
    {
        var width = MinGap + (4f * _difficulty * MathF.Pow(_random.Value, 0.7f));
        return new LayoutObstacle(ObstacleKind.Gap, 0f, Math.Clamp(width, MinGap, MaxGap), 0f, true);
    }

    /// <summary>A forward gap, as short as a hop allows; <see cref="Section"/> fits it to the speed.</summary>
    private LayoutObstacle HopGap() => new(ObstacleKind.Gap, 0f, _random.Range(0f, 0.5f), 0f, false);
}
