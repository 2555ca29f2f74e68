using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Runner;

/// <summary>
/// Keeps the level's camera at a fixed offset from the runner with a fixed viewing angle, both chosen by the
/// run's direction, on every physics step.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>The runner, found by tag on the first frame.</summary>
    public GameObject? player;

    /// <summary>The direction the camera last took from the store.</summary>
    public int Direction;

    /// <summary>The offset in use this step.</summary>
    public Vector3 offset;

    /// <summary>Offset from the runner in the forward direction.</summary>
    public Vector3 forwardOffset = new(5f, 4f, -8f);

    /// <summary>Offset from the runner in the turned direction.</summary>
    public Vector3 leftOffset = new(8f, 4f, 5f);

    protected override void Start()
    {
        player = FindWithTag("Player");
        Direction = Prefs.GetInt(PreferenceKeys.Direction);
        ChangeDirection();
    }

    protected override void FixedUpdate()
    {
        var stored = Prefs.GetInt(PreferenceKeys.Direction);
        if (stored != Direction)
        {
            Direction = stored;
        }
        offset = stored != 0 ? leftOffset : forwardOffset;
        ChangeDirection();
        if (player is null || player.IsDestroyed)
        {
            // The shop replaces the character when another one is equipped; follow the new one.
            player = FindWithTag("Player");
        }
        if (player is not null)
        {
            Transform.Position = player.Transform.Position + offset;
        }
    }

    /// <summary>Turns the camera to the heading of <see cref="Direction"/>.</summary>
    public void ChangeDirection() =>
        Transform.EulerAngles = Direction != 0 ? new Vector3(15f, -120f, 0f) : new Vector3(15f, -30f, 0f);
}
