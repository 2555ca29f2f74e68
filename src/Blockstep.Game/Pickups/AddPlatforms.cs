using Blockstep.Game.Blocks;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Pickups;

/// <summary>A block pickup: adds one block to the runner's stock, never past the backpack's capacity, and vanishes.</summary>
public sealed class AddPlatforms : Component
{
    /// <summary>Blocks added per pickup; always 1 from the first frame on.</summary>
    public int addNumber = 1;

    /// <summary>The stock written by the last pickup.</summary>
    public int nowPlatforms;

    /// <summary>The stock limit, the runner's backpack capacity.</summary>
    public int maxPlatfroms;

    /// <summary>Set once the pickup has been taken.</summary>
    public bool Check;

    /// <summary>Whether taking the pickup makes a sound.</summary>
    public bool haveAudio;

    /// <summary>The pickup's own sound source; only its clip is used.</summary>
    public AudioSource? audioSource;

    /// <summary>The shared sound-effects player (the object tagged "AudioManager").</summary>
    public GameObject? audioManager;

    private bool _limitKnown;

    protected override void Start()
    {
        addNumber = 1;
        var spawner = FindWithTag("Player")?.GetComponent<PlatformSpawner>();
        if (spawner is not null)
        {
            maxPlatfroms = spawner.maximumBlocks;
            _limitKnown = true;
        }
        if (haveAudio)
        {
            audioSource = GetComponent<AudioSource>();
            audioManager = FindWithTag("AudioManager");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || Check)
        {
            return;
        }
        if (!_limitKnown && other.GameObject.GetComponent<PlatformSpawner>() is { } spawner)
        {
            // The runner was not there yet on this pickup's first frame; it brings its capacity now.
            maxPlatfroms = spawner.maximumBlocks;
            _limitKnown = true;
        }

        GameObject.SetActive(false);
        var n = Prefs.GetInt(PreferenceKeys.PlatformsNumber);
        nowPlatforms = n + addNumber <= maxPlatfroms ? n + addNumber : maxPlatfroms;
        Prefs.SetInt(PreferenceKeys.PlatformsNumber, nowPlatforms);
        if (haveAudio)
        {
            PickupSound.PlayOnce(audioSource, audioManager);
        }
        Check = true;
    }
}
