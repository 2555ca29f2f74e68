/*
 * Writes each engine callback as "label.callback" to a log that the test supplies, and offers
 * public fields of several kinds for Instantiate to copy.
 */
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Platform.Core;

/// <summary>A component that records its callbacks under its label.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// While this is null, Note does nothing, so a probe can also serve just as a holder of
    /// references.
    /// </summary>
    public EventLog? Events;
    public string Label = "";
    public GameObject? Other;
    public Probe? Sibling;
    public List<GameObject> Items = [];
    public int[] Numbers = [];

    private void Note(string what) => Events?.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void OnDisable() => Note("OnDisable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void OnDestroy() => Note("OnDestroy");
}
