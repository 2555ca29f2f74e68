using System.Numerics;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

/// <summary>
/// The boot scene at 0 over a small hand-made level registered at 1..5: a straight path with one corner, a
/// runner tagged "Player" that follows it once switched on, and a finish tagged "FinishTrigger" at its end.
/// Each level scene names its root "Level N", so a test can tell which one is loaded.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    public const int LevelScenes = 5;

    public static readonly Vector3 RunnerStart = new(0f, 0.5f, -2f);
    public static readonly Vector3 Corner = new(0f, 0.5f, 18f);
    public static readonly Vector3 FinishPoint = new(-12f, 0.5f, 18f);

    public BootedGame(BootSceneOptions? options = null, Action<HeadlessHost>? beforeBoot = null, string? dataFolder = null)
    {
        var scenes = new SceneRegistry().Register(0, new BootScene(options ?? new BootSceneOptions()));
        for (var i = 1; i <= LevelScenes; i++)
        {
            var number = i;
            scenes.Register(i, ctx => BuildLevel(ctx, number));
        }
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, ThrowCallbackExceptions = true, DataFolder = dataFolder });
        beforeBoot?.Invoke(Host);
        Host.Boot();
        Menu = Host.Engine.FindObjectOfType<GameMenu>() ?? throw new InvalidOperationException("The boot scene has no screen controller.");
    }

    public HeadlessHost Host { get; }

    public GameMenu Menu { get; }

    public GameObject StartMenu => Menu.StartMenu!;

    public GameObject InGame => Menu.InGame!;

    public GameObject LevelComplete => Menu.LevelComplete!;

    public GameObject GameOver => Menu.GameOver!;

    public GameObject SettingsPanel => Menu.SettingsPanel!;

    public IReadOnlyList<GameObject> Panels => [StartMenu, InGame, LevelComplete, GameOver, SettingsPanel];

    public GameObject Canvas => StartMenu.Transform.Parent!.GameObject;

    public int ActiveScene => Host.Engine.Scenes.ActiveSceneIndex;

    /// <summary>Boots, lets the level load and lets the controller find the runner.</summary>
    public static BootedGame Started(BootSceneOptions? options = null, Action<HeadlessHost>? beforeBoot = null)
    {
        var game = new BootedGame(options, beforeBoot);
        game.Host.Frames(3);
        return game;
    }

    /// <summary>The first object of that name under <paramref name="root"/>, shown or not.</summary>
    public static GameObject Descendant(GameObject root, string name) =>
        FindBelow(root, name) ?? throw new InvalidOperationException($"'{root.Name}' has nothing named '{name}' below it.");

    public static GameObject? FindBelow(GameObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
            if (FindBelow(child.GameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every object below <paramref name="root"/>, shown or not, depth first.</summary>
    public static IEnumerable<GameObject> AllBelow(GameObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.GameObject;
            foreach (var below in AllBelow(child.GameObject))
            {
                yield return below;
            }
        }
    }

    /// <summary>Clicks the centre of the named element below the canvas and runs the frame that delivers it.</summary>
    public void Click(string name) => Click(Descendant(Canvas, name));

    public void Click(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' has no rect transform.");
        Host.Click(rect.WorldRect.Center);
        Host.Frame();
    }

    public GameObject Runner => Host.FindWithTag("Player") ?? throw new InvalidOperationException("No runner.");

    public void Dispose() => Host.Dispose();

    private static void BuildLevel(SceneContext ctx, int number)
    {
        var root = ctx.CreateObject("Level " + number);
        var path = ctx.CreateObject("Path", root.Transform).AddComponent<PathComputer>();
        path.SetPoints([RunnerStart, Corner, FinishPoint]);

        var runner = ctx.CreateObject("Runner", root.Transform);
        runner.Tag = "Player";
        runner.Transform.Position = RunnerStart;
        var follower = runner.AddComponent<PathFollower>();
        follower.Path = path;
        follower.FollowSpeed = 5f;
        follower.Follow = false;

        var finish = ctx.CreateObject("Finish", root.Transform);
        finish.Tag = "FinishTrigger";
        finish.Transform.Position = FinishPoint;
    }
}
