using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

/// <summary>Writes down the trigger and collision callbacks its object receives, by the other object's name.</summary>
public sealed class EventRecorder : Component
{
    public readonly List<string> TriggerEnters = [];
    public readonly List<string> CollisionEnters = [];

    protected override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other.GameObject.Name);

    protected override void OnCollisionEnter(Collision collision) => CollisionEnters.Add(collision.GameObject.Name);
}
