/*
 * Drives limb poses from a running clock and the animator's state name. Start records where body
 * and head rest, and Update then writes each frame's pose as an offset from those positions, so
 * offsets never accumulate. Every state sets all six parts, which clears whatever the previous
 * state left behind.
 */
using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Characters;

/// <summary>
/// Poses the blocky character's limbs for the state its animation controller plays: swinging arms and legs
/// while running, gentle breathing while idle, a wobble with circling stars when dizzy.
/// </summary>
public sealed class CharacterRig : Component
{
    public Animator? animator;
    public Transform? body;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;
    public GameObject? stars;

    /// <summary>Running stride: swings per second, in radians.</summary>
    public float strideRate = 14f;

    private Vector3 _bodyRest;
    private Vector3 _headRest;
    /// <summary>
    /// Seconds of posing so far. It is not reset when the state changes, so a new state joins its
    /// wave at whatever point the clock has reached.
    /// </summary>
    private float _phase;

    protected override void Start()
    {
        _bodyRest = body?.LocalPosition ?? Vector3.Zero;
        _headRest = head?.LocalPosition ?? Vector3.Zero;
        // The limbs and the dizzy stars are all picture: where no one sees them they keep their rest pose.
        if (UnseenMotion.In(Engine))
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        // With no animator or no current state this becomes "Idle", which has no case of its own:
        // it and any unknown name get the breathing pose.
        var state = animator?.CurrentState ?? "Idle";
        _phase += Time.DeltaTime;
        var t = _phase;
        switch (state)
        {
            case "Run":
                var swing = MathF.Sin(t * strideRate);
                // Each leg shares its sign with the opposite arm, so left leg and right arm swing
                // together.
                Swing(legLeft, 45f * swing, 0f);
                Swing(legRight, -45f * swing, 0f);
                Swing(armLeft, -40f * swing, 0f);
                Swing(armRight, 40f * swing, 0f);
                // The cosine is largest when the sine is zero, so the body is highest as the legs
                // pass and back at rest height at full stride, twice per cycle.
                Pose(body, _bodyRest + new Vector3(0f, 0.035f * MathF.Abs(MathF.Cos(t * strideRate)), 0f), new Vector3(8f, 0f, 0f));
                Pose(head, _headRest, Vector3.Zero);
                break;
            case "Dizzy":
                var wobble = MathF.Sin(t * 5f);
                Swing(legLeft, 0f, 4f);
                Swing(legRight, 0f, -4f);
                // Roll runs from 20 to 50 degrees, mirrored on the right arm, so both arms rise
                // and fall together.
                Swing(armLeft, -20f, 35f + (15f * wobble));
                Swing(armRight, -20f, -35f - (15f * wobble));
                Pose(body, _bodyRest, new Vector3(0f, 0f, 14f * wobble));
                // Pitch on cosine and roll on sine are a quarter cycle apart, so the head circles
                // instead of rocking along one line.
                Pose(head, _headRest, new Vector3(10f * MathF.Cos(t * 5f), 0f, 18f * wobble));
                break;
            default:
                var breath = MathF.Sin(t * 2.2f);
                Swing(legLeft, 0f, 0f);
                Swing(legRight, 0f, 0f);
                Swing(armLeft, 3f * breath, 4f);
                Swing(armRight, 3f * breath, -4f);
                Pose(body, _bodyRest + new Vector3(0f, 0.012f * breath, 0f), Vector3.Zero);
                Pose(head, _headRest + new Vector3(0f, 0.015f * breath, 0f), new Vector3(3f * breath, 0f, 0f));
                break;
        }
        if (stars is not null)
        {
            var dizzy = state == "Dizzy";
            if (stars.ActiveSelf != dizzy)
            {
                stars.SetActive(dizzy);
            }
            if (dizzy)
            {
                // The product is taken before the remainder: at 2 s, 440 wraps to 80 degrees.
                stars.Transform.LocalEulerAngles = new Vector3(0f, t * 220f % 360f, 0f);
            }
        }
    }

    private static void Swing(Transform? limb, float pitch, float roll)
    {
        if (limb is not null)
        {
            limb.LocalRotation = EulerMath.FromEuler(pitch, 0f, roll);
        }
    }

    private static void Pose(Transform? part, Vector3 position, Vector3 euler)
    {
        if (part is not null)
        {
            part.LocalPosition = position;
            part.LocalRotation = EulerMath.FromEuler(euler);
        }
    }
}
