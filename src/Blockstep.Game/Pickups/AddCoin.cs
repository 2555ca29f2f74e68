using System.Globalization;
using Blockstep.Game.Runner;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Pickups;

/// <summary>A coin: when the runner takes it, it adds to the run's coins, shows the new count and vanishes.</summary>
public sealed class AddCoin : Component
{
    /// <summary>Coins this coin is worth.</summary>
    public int addNumber = 1;

    /// <summary>Set once the coin has been taken.</summary>
    public bool Check;

    /// <summary>Whether taking the coin makes a sound.</summary>
    public bool haveAudio;

    /// <summary>The coin's own sound source; only its clip is used.</summary>
    public AudioSource? audioSource;

    /// <summary>The object carrying the run-coin counter, found when the coin is taken.</summary>
    public GameObject? gameCoinsHandler;

    /// <summary>The shared sound-effects player (the object tagged "AudioManager").</summary>
    public GameObject? audioManager;

    protected override void Start()
    {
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

        var container = FindWithTag("CoinTextContainer");
        if (container is null || container.Transform.ChildCount == 0)
        {
            Log.Error("No coin counter under the object tagged \"CoinTextContainer\"; the coin is not counted.");
        }
        else
        {
            gameCoinsHandler = container.Transform.GetChild(0).GameObject;
            var counter = gameCoinsHandler.GetComponent<GameCoinsHandler>();
            if (counter is not null)
            {
                counter.currentGameCoins += addNumber;
                var label = gameCoinsHandler.GetComponent<Text>();
                if (label is not null)
                {
                    label.Value = counter.currentGameCoins.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        if (haveAudio)
        {
            PickupSound.PlayOnce(audioSource, audioManager);
        }
        Check = true;
        GameObject.SetActive(false);
    }
}
