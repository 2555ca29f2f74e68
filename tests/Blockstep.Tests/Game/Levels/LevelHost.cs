/*
 * Boots a headless world straight into the hand-built level. A test calls Start first, then
 * StartRun to set the runner going along its path.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Levels;

/// <summary>A headless world playing the hand-built level as scene 1, with the first-launch keys in place.</summary>
public static class LevelHost
{
    public static HeadlessHost Start(Action<HeadlessHost>? beforeBoot = null)
    {
        var scenes = new SceneRegistry().Register(1, new HandBuiltLevel());
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
        host.Prefs.SetInt("levelId", 1);
        host.Prefs.SetInt("SpawnOn", 1);
        // Runs after the default keys and before the boot, so a test can overwrite them in time
        // for the scene build.
        beforeBoot?.Invoke(host);
        host.Boot(1);
        host.Frame();
        return host;
    }

    public static GameObject Runner(this HeadlessHost host) => host.FindWithTag("Player") ?? throw new InvalidOperationException("no runner");

    public static void StartRun(this HeadlessHost host)
    {
        // Sets the start key and the follow flag directly, so no Play button is needed.
        host.Prefs.SetInt("IsStart", 1);
        host.Runner().GetComponent<PathFollower>()!.Follow = true;
    }
}
