/*
 * Runs the player character on the fixed step, with the preference store as its channel to the
 * rest of the game. Start resets the stored direction and hit count and hands the scene's path to
 * the follower. Each FixedUpdate then checks for death, publishes X and Z, applies a changed
 * direction through Turn and picks an animation. Death comes first because it clears the started
 * flag that the later steps read.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Runner;

/// <summary>
/// The running character: turns with the stored direction, publishes its position for the blocks, declares
/// death when the deadly hits reach its lives, and picks its animation. The path follower moves it.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>
    /// Facing along Z, the body may not drift in X; TurnedLocks swaps the axes, since a quarter
    /// turn makes X the running axis.
    /// </summary>
    private const RigidbodyConstraints ForwardLocks = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
    private const RigidbodyConstraints TurnedLocks = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;

    public bool isStarted;
    public float speed;
    public Animator? animator;
    public int direction;
    public int deads;
    public Rigidbody? rb;

    /// <summary>Deadly hits that end the run.</summary>
    public int maxLives = 1;

    /// <summary>The runner has died in this scene; never cleared.</summary>
    public bool gameLose;

    public PathFollower? splineFollower;
    public PathComputer? splineComputer;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        // The two named characters use the animator on their first child; without a child, they
        // fall back to their own like the others.
        animator = Name is "Char_R_1" or "Char_R_2" && Transform.ChildCount > 0
            ? Transform.GetChild(0).GameObject.GetComponent<Animator>()
            : GetComponent<Animator>();
        // Store and field both start at 0, so a direction left from an earlier run cannot trigger
        // a turn on the first step.
        Prefs.SetInt(PreferenceKeys.Direction, 0);
        Prefs.SetInt(PreferenceKeys.Deads, 0);
        direction = 0;
        gameLose = false;
        if (rb is not null)
        {
            rb.Constraints = ForwardLocks;
        }
        splineFollower = GetComponent<PathFollower>();
        splineComputer = FindObjectOfType<PathComputer>();
        if (splineFollower is not null)
        {
            splineFollower.Path = splineComputer;
        }
    }

    protected override void FixedUpdate()
    {
        deads = Prefs.GetInt(PreferenceKeys.Deads);
        // With maxLives 1, one stored hit ends the run unless the level is already marked
        // complete. The hit count stays, so this repeats each step and holds IsStart at 0.
        if (deads >= maxLives && Prefs.GetInt(PreferenceKeys.LevelCompeted) != 1)
        {
            Prefs.SetInt(PreferenceKeys.Dead, 1);
            Prefs.SetInt(PreferenceKeys.IsStart, 0);
            Anim_Dizzy();
            gameLose = true;
        }

        var position = Transform.Position;
        Prefs.SetFloat(PreferenceKeys.PlayerX, position.X);
        Prefs.SetFloat(PreferenceKeys.PlayerZ, position.Z);

        Prefs.SetFloat(PreferenceKeys.Speed, 0f);
        speed = Prefs.GetFloat(PreferenceKeys.Speed);
        isStarted = Prefs.GetInt(PreferenceKeys.IsStart) == 1;
        if (isStarted && speed != 0f)
        {
            Transform.Position += Transform.Forward * speed * Time.DeltaTime;
        }

        var stored = Prefs.GetInt(PreferenceKeys.Direction);
        // Only a change turns the body; any non-zero value means the -90 degree heading.
        if (direction != stored)
        {
            direction = stored;
            Turn(direction != 0);
        }

        if (isStarted)
        {
            Anim_Run();
        }
        else if (gameLose)
        {
            Anim_Dizzy();
        }
        else
        {
            Anim_Idle();
        }
    }

    public void Anim_Run() => animator?.Play("Run");

    public void Anim_Idle() => animator?.Play("Idle");

    public void Anim_Dizzy() => animator?.Play("Dizzy");

    private void Turn(bool turned)
    {
        Transform.EulerAngles = turned ? new Vector3(0f, -90f, 0f) : Vector3.Zero;
        if (rb is not null)
        {
            rb.Constraints = turned ? TurnedLocks : ForwardLocks;
        }
    }
}
