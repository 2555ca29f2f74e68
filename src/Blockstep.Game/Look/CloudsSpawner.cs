using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Look;

/// <summary>
/// Decorates the level's sky: along every third stretch of the path it scatters 30 copies of a cloud (day)
/// or a star (night), alternating sides, a little above the path. It does nothing by itself; every apply
/// of the day or night look rebuilds the decoration with new random positions.
/// </summary>
public sealed class CloudsSpawner : Component
{
    /// <summary>Decoration objects per stretch.</summary>
    public const int ObjectsPerStretch = 30;

    /// <summary>The object tagged "CloudStarsContainer"; every decoration object goes under it. Looked up at each call.</summary>
    public GameObject? cloudsStarsContainer;

    /// <summary>The day decoration templates; only the first is used.</summary>
    public GameObject[] clouds = [];

    /// <summary>The night decoration templates; only the first is used.</summary>
    public GameObject[] stars = [];

    /// <summary>World position of the path point that starts the current stretch.</summary>
    public Vector3 vec1;

    /// <summary>World position of the path point that ends the current stretch.</summary>
    public Vector3 vec2;

    /// <summary>The last sideways distance drawn.</summary>
    public float RandomPositive;

    /// <summary>The last height offset drawn.</summary>
    public float RandomYPos;

    /// <summary>
    /// True while the current stretch runs along world x (decoration pushed sideways along z and turned by
    /// 90 degrees); false along z. Kept between stretches and between calls.
    /// </summary>
    public bool changeX;

    private PathComputer? _path;
    private bool _unseen;

    /// <summary>
    /// Makes a level scene's sky decoration: the spawner with the built-in cloud and star templates, and the
    /// empty container tagged "CloudStarsContainer".
    /// </summary>
    public static CloudsSpawner CreateIn(SceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ctx.CreateObject("CloudStarsContainer").Tag = "CloudStarsContainer";
        var spawner = ctx.CreateObject(nameof(CloudsSpawner)).AddComponent<CloudsSpawner>();
        spawner.clouds = [LookTemplates.CreateCloud()];
        spawner.stars = [LookTemplates.CreateStar()];
        return spawner;
    }

    /// <summary>Throws the old decoration away and builds a new random one along the path.</summary>
    /// <remarks>In a world whose sky no one sees (<see cref="UnseenSky"/>) the places are drawn but left empty.</remarks>
    public void SpawnCloudsOrStars()
    {
        _unseen = UnseenSky.In(Engine);
        _path = FindObjectOfType<PathComputer>();
        cloudsStarsContainer = FindWithTag("CloudStarsContainer");
        if (cloudsStarsContainer is null)
        {
            Log.Error($"{nameof(CloudsSpawner)}: no object tagged \"CloudStarsContainer\" to hold the sky decoration.");
            return;
        }
        var container = cloudsStarsContainer.Transform;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            Destroy(container.GetChild(i).GameObject);
        }
        if (_path is null)
        {
            return;
        }
        if (CurrentTemplate() is null)
        {
            Log.Error($"{nameof(CloudsSpawner)}: no {(IsNight() ? "star" : "cloud")} template to place.");
            return;
        }

        var count = _path.PointCount;
        for (var i = 0; i < count; i += 3)
        {
            vec1 = _path.GetPoint(i);
            // The stretch that starts at the last point ends at the origin.
            vec2 = i + 1 < count ? _path.GetPoint(i + 1) : Vector3.Zero;
            if (vec1.X == vec2.X)
            {
                changeX = false;
            }
            else if (vec1.Z == vec2.Z)
            {
                changeX = true;
            }
            for (var k = 0; k < ObjectsPerStretch; k++)
            {
                RandomPositive = Random.Range(5f, 15f);
                RandomYPos = Random.Range(1f, 5f);
                var side = k % 2 == 0 ? RandomPositive + 1f : -RandomPositive;
                GetRandomVector3Between2Vectors(vec1, vec2, 0.9f, 0.9f, changeX, side, RandomYPos);
            }
        }
        // New decoration that crosses a sight line is faded before it is ever drawn.
        FindObjectOfType<SightlineFade>()?.Refresh();
    }

    /// <summary>
    /// Places one decoration object on the part of the stretch from <paramref name="min"/> to
    /// <paramref name="max"/> that the paddings leave (0.9 and 0.9: its middle 80 %), pushed sideways by
    /// <paramref name="randomXZ"/> (along z when <paramref name="xChange"/>, else along x) and raised by
    /// <paramref name="randomY"/>. Returns the copy, or null when there is no template or container (or no one
    /// sees the sky).
    /// </summary>
    public GameObject? GetRandomVector3Between2Vectors(Vector3 min, Vector3 max, float minPadding, float maxPadding, bool xChange, float randomXZ, float randomY)
    {
        var lower = min + ((max - min) * minPadding);
        var upper = max + ((min - max) * maxPadding);
        var p = GetRandomVector3Between(lower, upper);
        float yaw;
        if (xChange)
        {
            p.Z += randomXZ;
            yaw = 90f;
        }
        else
        {
            p.X += randomXZ;
            yaw = 0f;
        }
        p.Y += randomY;

        var template = CurrentTemplate();
        if (cloudsStarsContainer is null || cloudsStarsContainer.IsDestroyed)
        {
            cloudsStarsContainer = FindWithTag("CloudStarsContainer");
        }
        if (template is null || cloudsStarsContainer is null || _unseen)
        {
            return null;
        }
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        return Instantiate(template, p, rotation, cloudsStarsContainer.Transform);
    }

    /// <summary>A random point on the straight line from <paramref name="min"/> to <paramref name="max"/> (one draw for all axes).</summary>
    public Vector3 GetRandomVector3Between(Vector3 min, Vector3 max)
    {
        var t = Random.Value;
        return min + ((max - min) * t);
    }

    private bool IsNight() => Prefs.GetString(PreferenceKeys.DeviceDarkMode) == "Dark";

    private GameObject? CurrentTemplate()
    {
        var templates = IsNight() ? stars : clouds;
        return templates is { Length: > 0 } ? templates[0] : null;
    }
}
