using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.FinishLine;

/// <summary>
/// A multiplier zone: the runner entering it ends the run with the zone's multiplier and marks the level
/// complete for the screen controller.
/// </summary>
public sealed class Finish : Component
{
    /// <summary>The zone's payout multiplier; 1 to 10 pay out.</summary>
    public int xScore;

    /// <summary>The stored level when the zone started; once the level has advanced, the zone ignores the runner.</summary>
    public int levelId;

    public PathFollower? splineFollower;
    public PathComputer? splineComputer;

    protected override void Start() => levelId = Prefs.GetInt(PreferenceKeys.LevelId);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || Prefs.GetInt(PreferenceKeys.LevelId) != levelId)
        {
            return;
        }
        splineFollower = FindWithTag("Player")?.GetComponent<PathFollower>();
        splineComputer = FindObjectOfType<PathComputer>();
        Prefs.SetInt(PreferenceKeys.IsStart, 0);
        Prefs.SetInt(PreferenceKeys.XScore, xScore);
        Prefs.SetInt(PreferenceKeys.LevelComplete, 1);
        if (splineFollower is not null)
        {
            splineFollower.Follow = false;
        }
    }
}
