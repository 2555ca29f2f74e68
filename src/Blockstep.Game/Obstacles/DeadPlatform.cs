using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Obstacles;

/// <summary>
/// A deadly obstacle. When the runner bumps into it, it throws the runner up and back along its own axes,
/// stops it following the path, counts the hit in "Deads" and plays the hit sound; <see cref="timeMax"/>
/// seconds later it gives the runner a second push the other way along its forward axis and is armed again.
/// </summary>
public sealed class DeadPlatform : Component
{
    /// <summary>The hit count this platform last wrote to "Deads".</summary>
    public int deads;

    /// <summary>Seconds since the last hit, counted in physics steps.</summary>
    public float time;

    /// <summary>Delay between the hit and the second push, in seconds.</summary>
    public float timeMax = 0.5f;

    /// <summary>True from a hit until the second push.</summary>
    public bool Check;

    /// <summary>Size of the upward impulse at the hit.</summary>
    public float thrust = 4f;

    /// <summary>Size of the impulse along the platform's forward axis at the hit.</summary>
    public float thrust1 = 5f;

    /// <summary>Size of the impulse along the platform's forward axis after the delay.</summary>
    public float thrust2 = 2f;

    /// <summary>The runner's body.</summary>
    public Rigidbody? rb;

    /// <summary>Whether a hit plays the hit sound.</summary>
    public bool haveAudio;

    /// <summary>The sound source on the object tagged "Audio_2".</summary>
    public AudioSource? audioSource;

    /// <summary>The runner's path follower.</summary>
    public PathFollower? splineFollower;

    protected override void Start()
    {
        var player = FindWithTag("Player");
        rb = player?.GetComponent<Rigidbody>();
        if (haveAudio)
        {
            audioSource = FindWithTag("Audio_2")?.GetComponent<AudioSource>();
            if (audioSource is null)
            {
                Log.Error($"{nameof(DeadPlatform)} on '{Name}' found no hit sound on an object tagged \"Audio_2\".");
            }
        }
        splineFollower = player?.GetComponent<PathFollower>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || Check || Prefs.GetInt(PreferenceKeys.Dead) == 1)
        {
            return;
        }

        var d = Prefs.GetInt(PreferenceKeys.Direction);
        var player = FindWithTag("Player");
        rb = player?.GetComponent<Rigidbody>();
        // The follower is taken again in both directions: the character may have been replaced since the
        // first frame, and the runner that was hit is the one that must stop.
        splineFollower = player?.GetComponent<PathFollower>() ?? splineFollower;
        var up = Transform.Up;
        var forward = Transform.Forward;
        if (d != 0)
        {
            rb?.AddForce(up * thrust, ForceMode.Impulse);
            rb?.AddForce(forward * thrust1, ForceMode.Impulse);
        }
        else
        {
            rb?.AddForce(up * thrust, ForceMode.Impulse);
            rb?.AddForce(-forward * thrust1, ForceMode.Impulse);
        }

        deads = Prefs.GetInt(PreferenceKeys.Deads) + 1;
        Prefs.SetInt(PreferenceKeys.Deads, deads);
        if (splineFollower is not null)
        {
            splineFollower.Follow = false;
        }
        Check = true;
        if (haveAudio)
        {
            audioSource?.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (!Check)
        {
            return;
        }
        time += Time.FixedDeltaTime;
        if (time > timeMax)
        {
            Check = false;
            time = 0f;
            rb = FindWithTag("Player")?.GetComponent<Rigidbody>();
            var d = Prefs.GetInt(PreferenceKeys.Direction);
            var forward = Transform.Forward;
            rb?.AddForce(d == 0 ? forward * thrust2 : -forward * thrust2, ForceMode.Impulse);
        }
    }
}
