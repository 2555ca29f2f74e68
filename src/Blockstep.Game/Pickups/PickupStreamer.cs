using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;

namespace Blockstep.Game.Pickups;

/// <summary>
/// Keeps only the pickups near the runner awake: those from a little behind it to well beyond the fog ahead
/// are active, the others wait switched off, so that a long level does not spin, bob and test hundreds of
/// pickups that nobody can see. The runner never meets a switched-off pickup: each one wakes long before
/// the runner is near and goes back to sleep only once the runner is well past it.
/// </summary>
public sealed class PickupStreamer : Component
{
    /// <summary>How far ahead of the runner (along the path) pickups are awake; beyond the fog's end.</summary>
    public const float Ahead = 40f;

    /// <summary>How far behind the runner pickups stay awake.</summary>
    public const float Behind = 12f;

    private readonly List<(float Distance, GameObject Pickup)> _pickups = [];
    private PathFollower? _runner;
    private int _front;
    private int _back;

    /// <summary>Adds a pickup placed <paramref name="distance"/> along the path; pickups must come in path order.</summary>
    public void Add(float distance, GameObject pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        if (_pickups.Count > 0 && distance < _pickups[^1].Distance)
        {
            throw new ArgumentException("Pickups must be added in path order.", nameof(distance));
        }
        _pickups.Add((distance, pickup));
    }

    /// <summary>Pickups handed to the streamer.</summary>
    public int Count => _pickups.Count;

    protected override void Start()
    {
        _runner = FindWithTag("Player")?.GetComponent<PathFollower>();
        // Everything starts asleep except what the runner can already see from the start.
        for (var i = 0; i < _pickups.Count; i++)
        {
            if (_pickups[i].Distance > Ahead)
            {
                _pickups[i].Pickup.SetActive(false);
            }
            else
            {
                _front = i + 1;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (_runner is null || _runner.GameObject.IsDestroyed)
        {
            return;
        }
        var s = _runner.Distance;
        while (_front < _pickups.Count && _pickups[_front].Distance <= s + Ahead)
        {
            Wake(_pickups[_front].Pickup);
            _front++;
        }
        while (_back < _front && _pickups[_back].Distance < s - Behind)
        {
            var pickup = _pickups[_back].Pickup;
            if (!pickup.IsDestroyed)
            {
                pickup.SetActive(false);
            }
            _back++;
        }
    }

    private static void Wake(GameObject pickup)
    {
        if (!pickup.IsDestroyed)
        {
            pickup.SetActive(true);
        }
    }
}
